#!/usr/bin/env bash
# The showroom's peak memory in a window under Xvfb while it starts a demo car whose model holds a
# 16384 x 16384 picture (and one of 8192 x 8192), against the same car as made. Extra arguments go
# to the benchmark (--runs 3). Writes bench/results/hostile-texture.md.
set -euo pipefail
cd "$(dirname "$0")/../.."
scripts/setup.sh test

dotnet build src/Showroom.Desktop/Showroom.Desktop.csproj -c Release -nologo -clp:ErrorsOnly
dotnet build bench/Showroom.Bench/Showroom.Bench.csproj -c Release -nologo -clp:ErrorsOnly

xvfb-run -a -s "-screen 0 1280x720x24" bench/Showroom.Bench/bin/Release/net10.0/Showroom.Bench hostile-texture \
  --app src/Showroom.Desktop/bin/Release/net10.0/showroom \
  --report bench/results/hostile-texture.md "$@"
