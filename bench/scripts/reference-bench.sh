#!/usr/bin/env bash
# The renderer's cost against its anchors, in a 1280x720 window under Xvfb, each path taking turns with
# its anchor for several rounds:
#   a demo car (the Aurora: clear-coated paint, glass, textured tyres and lamps) turning (every frame drawn, frames back to back) on the High profile with its
#   4x multisampling, against model-viewer drawing the same glb from the same view in headless Chromium
#   on the same software GL (bench/results/reference-frame.md);
#   the same car on the Low profile against a bare raylib loop drawing the same meshes
#   (bench/results/reference-low.md);
#   import and upload of a textured 50 MB glb (mipmaps included) against raylib's LoadModel
#   (bench/results/textured-load.md).
# Usage: bench/scripts/reference-bench.sh [--runs 3] [--frames 30] [--load-runs 7]
source "$(dirname "$0")/demo-glb.sh"
runs=3 frames=30 load_runs=7
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --load-runs) load_runs="$2"; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
bench/reference/setup.sh

"$bench" make-glb "$work/textured-50mb.glb" --segments 400 --textures 2048

screen=(-a -s "-screen 0 1280x720x24")
view=(--orbit 35,15 --fov 30 --turn 0.5 --width 1280 --height 720)
xvfb-run "${screen[@]}" "$bench" draw "$glb" "${view[@]}" --msaa --paths high,model-viewer \
  --runs "$runs" --frames "$frames" --warmup-frames 10 --screenshots bench/results/reference-frame --report bench/results/reference-frame.md
xvfb-run "${screen[@]}" "$bench" draw "$glb" "${view[@]}" --paths low,raylib \
  --runs "$runs" --frames "$frames" --report bench/results/reference-low.md
xvfb-run "${screen[@]}" "$bench" load "$work/textured-50mb.glb" --width 1280 --height 720 --runs "$load_runs" \
  --report bench/results/textured-load.md
