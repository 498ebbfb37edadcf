#!/usr/bin/env bash
# Whole-process starts of the showroom in a window under Xvfb: first start (demo content generated)
# and second start (all cached) to the catalogue, and the window's memory showing the catalogue
# against a bare raylib loop drawing the same catalogue screen (and an empty raylib window). Extra
# arguments go to the benchmark (--runs 5 --show-seconds 1 --screenshots DIR). Writes bench/results/start.md.
set -euo pipefail
cd "$(dirname "$0")/../.."
scripts/setup.sh test

scripts/publish.sh
dotnet build bench/Showroom.Bench/Showroom.Bench.csproj -c Release -nologo -clp:ErrorsOnly
dotnet build bench/Showroom.Bench.Window/Showroom.Bench.Window.csproj -c Release -nologo -clp:ErrorsOnly

xvfb-run -a -s "-screen 0 1280x720x24" bench/Showroom.Bench/bin/Release/net10.0/Showroom.Bench start \
  --app out/showroom/showroom \
  --window-bench bench/Showroom.Bench.Window/bin/Release/net10.0/Showroom.Bench.Window \
  --report bench/results/start.md "$@"
