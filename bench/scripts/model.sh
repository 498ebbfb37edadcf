#!/usr/bin/env bash
# Model benchmarks in a window under Xvfb: load and upload of a generated 500K-triangle glb, then frame
# time drawing it, each path against raylib's own. Extra arguments go to both benchmarks
# (--runs N --frames N --warmup-frames N --screenshots DIR; load runs 7 times, draw takes 3 rounds of
# 100 frames per path unless told otherwise). Writes bench/results/model-load.md and
# bench/results/model-draw.md.
set -euo pipefail
cd "$(dirname "$0")/../.."
scripts/setup.sh test

dotnet build bench/Showroom.Bench.Window/Showroom.Bench.Window.csproj -c Release -nologo -clp:ErrorsOnly
bench=bench/Showroom.Bench.Window/bin/Release/net10.0/Showroom.Bench.Window

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
"$bench" make-glb "$work/sphere.glb"

screen=(-a -s "-screen 0 1280x720x24")
xvfb-run "${screen[@]}" "$bench" load "$work/sphere.glb" --width 1280 --height 720 --report bench/results/model-load.md "$@"
xvfb-run "${screen[@]}" "$bench" draw "$work/sphere.glb" --width 1280 --height 720 --runs 3 --frames 100 --report bench/results/model-draw.md "$@"
