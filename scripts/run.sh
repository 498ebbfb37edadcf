#!/usr/bin/env bash
# Runs the showroom in a window, published as it ships (scripts/publish.sh). Extra arguments go to
# the program (see --help).
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh run
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ] && [[ " $* " != *" --headless "* ]]; then
  echo "No display found: run it from a desktop session, or pass --headless." >&2
  exit 1
fi
scripts/publish.sh
exec out/showroom/showroom "$@"
