#!/usr/bin/env bash
# Ten round trips catalogue -> studio -> catalogue in one window run under Xvfb. Before the first
# visit, after each arrival in the studio and after each return the script logs the live scene
# objects, the process memory and the GPU objects the window holds; the table of those lines goes to
# bench/results/round-trips.md. The same counts in the studio every time, the catalogue's GPU objects
# after every return and memory that settles show that leaving the studio frees what it made.
set -euo pipefail
cd "$(dirname "$0")/../.."
scripts/setup.sh test
dotnet build src/Showroom.Desktop -c Release -nologo -clp:ErrorsOnly

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
start='Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR'
{
  echo '['
  echo "{\"waitFor\": \"$start\", \"timeout\": 120}, {\"wait\": 1}, {\"stats\": \"catalogue 0\"},"
  for trip in $(seq 1 10); do
    echo "{\"click\": \"$start\"}, {\"waitFor\": \"Canvas/SafeArea/Elements\", \"timeout\": 60}, {\"wait\": 1}, {\"stats\": \"studio $trip\"},"
    echo "{\"key\": \"Escape\"}, {\"waitFor\": \"$start\", \"timeout\": 60}, {\"wait\": 1}, {\"stats\": \"catalogue $trip\"}$([ "$trip" -lt 10 ] && echo ,)"
    # The first return asks once for a rating.
    [ "$trip" -eq 1 ] && echo '{"clickText": "Agora não"}, {"wait": 1},'
    true
  done
  echo ']'
} > "$work/trips.json"

load=$(cut -d ' ' -f 1-3 /proc/loadavg)
xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project src/Showroom.Desktop -c Release --no-build -- \
  --data-dir "$work/data" --camera-permission granted --script "$work/trips.json" > "$work/run.log" 2>&1 || { tail -20 "$work/run.log"; exit 1; }

mkdir -p bench/results
{
  echo "# Round trips catalogue -> studio -> catalogue"
  echo
  echo "$(date -u +%Y-%m-%d), $(nproc) cores, load average $load, 1280x720 window under Xvfb, demo car Aurora, one run of \`bench/scripts/round-trips.sh\`."
  echo
  echo "| where | scene objects | managed MB | working set MB | GPU textures / meshes / render targets / programs |"
  echo "|---|---|---|---|---|"
  sed -n -e 's/.*\[stats\] \([a-z]* [0-9]*\): objects \([0-9]*\), managed \([0-9.]*\) MB, working set \([0-9.]*\) MB.*/| \1 | \2 | \3 | \4 |/p' \
    -e 's/.*\[stats\] [a-z]* [0-9]*: gpu textures \([0-9]*\), meshes \([0-9]*\), render targets \([0-9]*\), programs \([0-9]*\)/ \1 \/ \2 \/ \3 \/ \4 |/p' "$work/run.log" | paste -d '' - -
} > bench/results/round-trips.md
cat bench/results/round-trips.md
