#!/usr/bin/env bash
# What driving costs in the studio: a demo car driven on its test track in a 1280x720 window under
# Xvfb, with the frame time and, in the same frames, the time spent in the fixed steps (the drive
# controller's physics step and the physics world) and in the components' updates (the drive
# controller's steering, wheels and lamps among them). The car standing in the studio with the drive
# panel closed is measured first for comparison. Writes bench/results/drive.md.
set -euo pipefail
cd "$(dirname "$0")/../.."
scripts/setup.sh test
dotnet build src/Showroom.Desktop -c Release -nologo -clp:ErrorsOnly

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
start='Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR'
stick='Canvas/SafeArea/Elements/DrivePanel/Joystick'
cat > "$work/drive.json" <<JSON
[
  {"waitFor": "$start", "timeout": 120}, {"wait": 1}, {"click": "$start"},
  {"waitFor": "Canvas/SafeArea/Elements", "timeout": 60}, {"wait": 2},
  {"measure": "standing"}, {"wait": 5}, {"measureEnd": "standing"},
  {"clickText": "Conduzir"}, {"wait": 1},
  {"measure": "driving"},
  {"hold": "W", "seconds": 2},
  {"drag": "$stick", "by": [-90, -110], "seconds": 0.2, "hold": 0.6},
  {"drag": "$stick", "by": [90, -110], "seconds": 0.2, "hold": 0.6},
  {"hold": "S", "seconds": 1},
  {"hold": "W", "seconds": 6},
  {"measureEnd": "driving"}
]
JSON
xvfb-run -a -s "-screen 0 1280x720x24" dotnet src/Showroom.Desktop/bin/Release/net10.0/showroom.dll \
  --data-dir "$work/data" --camera-permission granted --script "$work/drive.json" > "$work/run.log" 2>&1 \
  || { tail -20 "$work/run.log"; exit 1; }

mkdir -p bench/results
{
  echo "# Cost of driving in the studio"
  echo
  echo "$(date -u +%Y-%m-%d), $(nproc) cores, demo car Aurora on its test track, window 1280x720 under Xvfb (software OpenGL), \`bench/scripts/drive.sh\`."
  echo "Frame: from one frame's end to the next, drawing included. Fixed steps: the drive controller's physics step and the physics world."
  echo "Updates: every component's per-frame hook, the drive controller's steering, wheels and brake lights among them. Goal: both together at most 10 % of the frame while driving."
  echo
  echo "| run | frames | frame ms | fixed steps ms | share | updates ms | share |"
  echo "|---|---:|---:|---:|---:|---:|---:|"
  sed -n 's/.*\[measure\] \([a-z]*\): \([0-9]*\) frames, frame \([0-9.]*\) ms, fixed steps \([0-9.]*\) ms (\([0-9.]*\) %), updates \([0-9.]*\) ms (\([0-9.]*\) %).*/| \1 | \2 | \3 | \4 | \5 % | \6 | \7 % |/p' "$work/run.log"
} > bench/results/drive.md
cat bench/results/drive.md
