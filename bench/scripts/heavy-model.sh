#!/usr/bin/env bash
# The heavy car's glb (bench/scripts/heavy-car.sh) in a window under Xvfb: import and upload as the app
# prepares a car against raylib's LoadModel, then frame time on the High and Low profiles against a bare
# raylib loop drawing the same meshes with the model's own materials. Extra arguments go to both
# benchmarks (--runs N --frames N --warmup-frames N). Writes bench/results/heavy-load.md and
# bench/results/heavy-draw.md.
source "$(dirname "$0")/heavy-car.sh"

screen=(-a -s "-screen 0 1280x720x24")
xvfb-run "${screen[@]}" "$bench" load "$heavy/heavy.glb" --width 1280 --height 720 --runs 3 --report bench/results/heavy-load.md "$@"
xvfb-run "${screen[@]}" "$bench" draw "$heavy/heavy.glb" --width 1280 --height 720 --runs 3 --frames 40 --warmup-frames 10 --report bench/results/heavy-draw.md "$@"
