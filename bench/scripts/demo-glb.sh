# Sourced by the window draw benchmarks: builds the window benchmark and the content tools, generates
# the demo content into a temporary folder and sets $bench (the benchmark) and $glb (the Aurora's model).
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
glb="$work/models/aurora.glb"
