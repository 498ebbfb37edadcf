#!/usr/bin/env bash
# Time from process start to the interactive catalogue when everything is cached (the second start
# of a user), in a headless run (frames paced in real time). The first run generates the demo
# content and fills the caches; each of the five timed runs starts on a copy of its folder without
# its settings, so that no rating prompt covers the catalogue. Writes bench/results/second-start.md.
set -euo pipefail
cd "$(dirname "$0")/../.."
scripts/publish.sh

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
cat > "$work/start.json" <<JSON
[
  {"waitFor": "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR", "timeout": 120},
  {"stats": "catalogue"}
]
JSON
run() {
  out/showroom/showroom --headless \
    --data-dir "$1" --camera-permission granted --script "$work/start.json" > "$work/run.log" 2>&1 \
    || { tail -20 "$work/run.log"; exit 1; }
  sed -n 's/.*\[stats\] catalogue: .* at \([0-9.]*\) s/\1/p' "$work/run.log" | awk '{ printf "%.0f\n", $1 * 1000 }'
}
mkdir -p "$work/data"
run "$work/data" > /dev/null
times=()
for i in 1 2 3 4 5; do
  rm -rf "$work/run" && cp -r "$work/data" "$work/run" && rm -f "$work/run/settings.json"
  times+=("$(run "$work/run")")
done
sorted=$(printf '%s\n' "${times[@]}" | sort -n)

mkdir -p bench/results
{
  echo "# Second start to the interactive catalogue"
  echo
  echo "$(date -u +%Y-%m-%d), $(nproc) cores, headless, demo content, \`bench/scripts/second-start.sh\`."
  echo "From the process start to the first frame in which the catalogue's start button is shown, with the images cached."
  echo
  echo "| run | ms |"
  echo "|---|---|"
  for i in "${!times[@]}"; do echo "| $((i + 1)) | ${times[$i]} |"; done
  echo
  echo "min $(echo "$sorted" | head -1) ms, median $(echo "$sorted" | sed -n 3p) ms."
} > bench/results/second-start.md
cat bench/results/second-start.md
