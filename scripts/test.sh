#!/usr/bin/env bash
# Builds and runs every test; the window tests run under a virtual X server.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh test

dotnet build Showroom.sln -c Release -nologo -clp:ErrorsOnly

log=$(mktemp)
trap 'rm -f "$log"' EXIT
status=0
# The backend's window tests get a display of their own: beside the end-to-end windows on one
# virtual X server their GL contexts were seen to crash the test host.
xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet test tests/AllButRaylib.slnf -c Release --no-build -nologo 2>&1 | tee "$log" || status=$?
xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet test tests/Showroom.Engine.Raylib.Tests -c Release --no-build -nologo 2>&1 | tee -a "$log" || status=$?

# One closing line over all test projects.
awk '/(Passed|Failed)! +- +Failed:/ {
       gsub(/,/, ""); for (i = 1; i <= NF; i++) { if ($i == "Failed:") f += $(i+1); if ($i == "Passed:") p += $(i+1); if ($i == "Skipped:") s += $(i+1) }
     }
     END { printf "%d passed, %d failed, %d skipped\n", p, f, s }' "$log"
exit $status
