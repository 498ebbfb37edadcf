#!/usr/bin/env bash
# Installs the Debian packages the showroom needs, if any are missing (the tests also serve the demo content from nginx).
# The Noto fonts draw what DejaVu Sans lacks: Japanese, Chinese and Korean, color emoji, other scripts.
# Usage: scripts/setup.sh run|test
set -euo pipefail

packages=(libgl1-mesa-dri fonts-dejavu-core fonts-noto-core fonts-noto-cjk fonts-noto-color-emoji ffmpeg)
if [ "${1:-run}" = "test" ]; then
  packages+=(xvfb xauth nginx)
fi

missing=()
for package in "${packages[@]}"; do
  if ! dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed"; then
    missing+=("$package")
  fi
done

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET SDK (dotnet) is not on PATH; install the .NET 10 SDK first." >&2
  exit 1
fi

[ ${#missing[@]} -eq 0 ] && exit 0

if [ "$(id -u)" -eq 0 ]; then
  echo "Installing: ${missing[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
else
  echo "Missing packages: ${missing[*]}. Install them with:" >&2
  echo "  sudo apt-get install -y ${missing[*]}" >&2
  exit 1
fi
