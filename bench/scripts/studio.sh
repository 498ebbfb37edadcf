#!/usr/bin/env bash
# Frame time of a demo car (the Aurora's glb, as the studio draws it) in a 1280x720 window under Xvfb:
# our renderer on the Low and High profiles against a bare raylib loop drawing the same meshes.
# Extra arguments go to the benchmark (--frames 300 --warmup-frames 30). Writes bench/results/studio-draw.md.
set -euo pipefail
cd "$(dirname "$0")/../.."
scripts/setup.sh test

dotnet build bench/Showroom.Bench.Window/Showroom.Bench.Window.csproj -c Release -nologo -clp:ErrorsOnly
dotnet build src/Showroom.ContentTools -c Release -nologo -clp:ErrorsOnly
bench=bench/Showroom.Bench.Window/bin/Release/net10.0/Showroom.Bench.Window

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet run --project src/Showroom.ContentTools -c Release --no-build -- demo "$work/demo" > /dev/null
(cd "$work" && unzip -q -o demo/bundles/aurora-v* models/aurora.glb)

xvfb-run -a -s "-screen 0 1280x720x24" "$bench" draw "$work/models/aurora.glb" --width 1280 --height 720 --report bench/results/studio-draw.md "$@"
