#!/usr/bin/env bash
# Time from pressing "see it in the virtual showroom" with the car's bundle already cached to the
# studio showing the car with its menu, in a headless run (frames paced in real time). The first run
# downloads the bundles; each of the five timed runs starts the same car again. Writes
# bench/results/studio-start.md.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/Showroom.Desktop -c Release -nologo -clp:ErrorsOnly

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
start='Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR'
cat > "$work/visit.json" <<JSON
[
  {"waitFor": "$start", "timeout": 120}, {"wait": 1},
  {"stats": "press"}, {"click": "$start"},
  {"waitFor": "Canvas/SafeArea/Elements", "timeout": 60}, {"stats": "car"}
]
JSON
# Each timed run gets a copy of the first run's folder without its settings, so that no rating prompt
# covers the catalogue, with the bundles and their index kept.
run() {
  rm -rf "$work/run" && cp -r "$work/data" "$work/run" && rm -f "$work/run/settings.json"
  dotnet run --project src/Showroom.Desktop -c Release --no-build -- --headless \
    --data-dir "$1" --camera-permission granted --script "$work/visit.json" > "$work/run.log" 2>&1 \
    || { tail -20 "$work/run.log"; exit 1; }
  sed -n 's/.*\[stats\] \(press\|car\): .* at \([0-9.]*\) s/\2/p' "$work/run.log" | paste -sd' ' | awk '{ printf "%.0f\n", ($2 - $1) * 1000 }'
}
mkdir -p "$work/data"
run "$work/data" > /dev/null
times=()
for i in 1 2 3 4 5; do times+=("$(run "$work/run")"); done

mkdir -p bench/results
{
  echo "# Start of the studio with a cached bundle"
  echo
  echo "$(date -u +%Y-%m-%d), $(nproc) cores, headless, demo car Aurora, \`bench/scripts/studio-start.sh\`."
  echo "From the press of the start button to the first frame in which the car stands in the studio with its menu loaded."
  echo
  echo "| run | ms |"
  echo "|---|---|"
  for i in "${!times[@]}"; do echo "| $((i + 1)) | ${times[$i]} |"; done
} > bench/results/studio-start.md
cat bench/results/studio-start.md
