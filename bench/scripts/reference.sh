#!/usr/bin/env bash
# The reference comparison kit: writes the test models (one per material feature), renders each with our
# `preview` (in a window under Xvfb) and with the reference web viewer (@google/model-viewer in headless
# Chromium on the same software GL), from the same view, field of view and environment, and compares
# them inside the model's outline. Both are lit by the same equirectangular Radiance picture: by default
# our procedural studio as `ContentTools studio-hdr` exports it. Writes bench/results/reference.md and
# the montages in bench/results/reference/; the pictures of both sides stay in --keep DIR when given.
# Usage: bench/scripts/reference.sh [--environment FILE.hdr] [--exposure 1] [--quality High] [--keep DIR]
set -euo pipefail
cd "$(dirname "$0")/../.."

environment="" exposure="1" quality="High" keep=""
while [ $# -gt 0 ]; do
  case "$1" in
    --environment) environment=$(realpath "$2"); shift 2 ;;
    --exposure) exposure="$2"; shift 2 ;;
    --quality) quality="$2"; shift 2 ;;
    --keep) keep=$(realpath -m "$2"); shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done

scripts/setup.sh test
bench/reference/setup.sh
dotnet build src/Showroom.Desktop -c Release -nologo -clp:ErrorsOnly
dotnet build src/Showroom.ContentTools -c Release -nologo -clp:ErrorsOnly
dotnet build bench/Showroom.Bench.Window/Showroom.Bench.Window.csproj -c Release -nologo -clp:ErrorsOnly
bench=bench/Showroom.Bench.Window/bin/Release/net10.0/Showroom.Bench.Window
showroom=src/Showroom.Desktop/bin/Release/net10.0/showroom

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
"$bench" reference-models "$work/models"

environment_name="the studio (ContentTools studio-hdr)"
if [ -z "$environment" ]; then
  environment="$work/studio.hdr"
  dotnet run --project src/Showroom.ContentTools -c Release --no-build -- studio-hdr "$environment" > /dev/null
else
  environment_name=$(basename "$environment")
fi

# Our side: one preview run per model, all on one Xvfb display.
light=(--environment "$environment" --exposure "$exposure")
node -e '
  const list = require(process.argv[1]);
  for (const m of list.models) console.log([m.name, m.azimuth, m.elevation, m.distance, list.width + "x" + list.height, list.fieldOfView].join(" "));
' "$work/models/models.json" > "$work/views.txt"
mkdir -p "$work/ours"
xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
  set -euo pipefail
  showroom=$1 work=$2 quality=$3; shift 3
  while read -r name azimuth elevation distance size fov; do
    "$showroom" preview "$work/models/$name.glb" --quality "$quality" --size "$size" --fov "$fov" \
      --orbit "$azimuth,$elevation,$distance" "$@" --frames 30 --screenshot "$work/ours/$name.png" \
      --data-dir "$work/data" > "$work/ours/$name.log" 2>&1 || { cat "$work/ours/$name.log" >&2; exit 1; }
    echo "ours: $name"
  done < "$work/views.txt"
' _ "$showroom" "$work" "$quality" "${light[@]}"

# The reference's side.
node bench/reference/render.mjs --models "$work/models" --out "$work/reference" "${light[@]}"

viewer=$(node -p 'require("./bench/reference/node_modules/@google/model-viewer/package.json").version')
browser=$(chromium --version 2>/dev/null | head -1)
gl=$(xvfb-run -a -s "-screen 0 1280x720x24" glxinfo -B 2>/dev/null | sed -n 's/^OpenGL renderer string: //p' || true)
rm -rf bench/results/reference
"$bench" reference-compare "$work/models" "$work/ours" "$work/reference" bench/results/reference \
  --report bench/results/reference.md \
  --note "Both lit by $environment_name alone, exposure $exposure, neutral tone mapping." \
  --note "Ours: \`showroom preview\` on the $quality profile${gl:+, $gl}, the floor under the model. Reference: @google/model-viewer $viewer in $browser (headless, ANGLE on GL/EGL: llvmpipe), environment-image, tone-mapping neutral, no skybox (the outline is its alpha)."

if [ -n "$keep" ]; then
  mkdir -p "$keep"
  cp -r "$work/models" "$work/ours" "$work/reference" "$keep/"
fi
