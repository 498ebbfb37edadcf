#!/usr/bin/env bash
# Frame time of a demo car (the Aurora's glb, as the studio draws it) in a 1280x720 window under Xvfb:
# our renderer on the Low and High profiles against a bare raylib loop drawing the same meshes, first
# with every node of the file, then as the studio shows the car (the x-ray car and the second wheel
# set left out on every path). Extra arguments go to the benchmark (--frames 300 --warmup-frames 30).
# Writes bench/results/studio-draw.md and bench/results/studio-view-draw.md.
source "$(dirname "$0")/demo-glb.sh"

xvfb-run -a -s "-screen 0 1280x720x24" "$bench" draw "$glb" --width 1280 --height 720 --report bench/results/studio-draw.md "$@"
xvfb-run -a -s "-screen 0 1280x720x24" "$bench" draw "$glb" --width 1280 --height 720 --hide XRay,Rim_Sport --report bench/results/studio-view-draw.md "$@"
