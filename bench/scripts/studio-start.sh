#!/usr/bin/env bash
# Press start to the car in the studio, in a window under Xvfb, with the car's bundle cached: the demo car
# Aurora and the heavy car (bench/scripts/heavy-car.sh), in turns, and the heavy car's memory while shown
# against its budget. Extra arguments go to the benchmark (--runs 5 --show-seconds 2 --screenshots DIR).
# Writes bench/results/studio-start.md.
source "$(dirname "$0")/heavy-car.sh"

scripts/publish.sh
dotnet build bench/Showroom.Bench/Showroom.Bench.csproj -c Release -nologo -clp:ErrorsOnly

xvfb-run -a -s "-screen 0 1280x720x24" bench/Showroom.Bench/bin/Release/net10.0/Showroom.Bench studio \
  --app out/showroom/showroom --window-bench "$bench" --heavy "$heavy" \
  --report bench/results/studio-start.md "$@"
