# Sourced by the benchmarks of the heavy car: builds the window benchmark, makes the heavy car once per
# build of the code that writes it (bench/.cache, kept between runs) and sets $bench (the window benchmark)
# and $heavy (its folder: heavy.glb, facts.json, new-car's folder src/, and content/ with the heavy car as
# the catalogue's only car and its bundle). HEAVY_SIZE=small picks the tests' small sibling.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
scripts/setup.sh test

dotnet build bench/Showroom.Bench.Window/Showroom.Bench.Window.csproj -c Release -nologo -clp:ErrorsOnly
bench=bench/Showroom.Bench.Window/bin/Release/net10.0/Showroom.Bench.Window
heavy=$("$bench" heavy-car --cache bench/.cache ${HEAVY_SIZE:+--$HEAVY_SIZE})
