#!/usr/bin/env bash
# validate of a generated car with 200 options (100 colors, 100 wheel sets each offered with one
# color) beside validate of the demo car Aurora, in turns. Extra arguments go to the benchmark
# (--options 200 --runs 5). Writes bench/results/validate.md.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build bench/Showroom.Bench.Authoring/Showroom.Bench.Authoring.csproj -c Release -nologo -clp:ErrorsOnly
exec bench/Showroom.Bench.Authoring/bin/Release/net10.0/Showroom.Bench.Authoring validate --report bench/results/validate.md "$@"
