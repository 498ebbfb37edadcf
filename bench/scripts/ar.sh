#!/usr/bin/env bash
# Frame time of the AR view against the studio view with the same demo car (the Aurora's glb) in a
# 1280x720 window under Xvfb, both on the High profile, taking turns in blocks of frames: the AR view
# draws the simulated room and the detected floor's grid instead of the studio's sky and floor.
# Extra arguments go to the benchmark (--frames 300 --warmup-frames 30). Writes bench/results/ar-draw.md.
source "$(dirname "$0")/demo-glb.sh"

xvfb-run -a -s "-screen 0 1280x720x24" "$bench" ar "$glb" --width 1280 --height 720 --report bench/results/ar-draw.md "$@"
