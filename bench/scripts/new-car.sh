#!/usr/bin/env bash
# new-car on a generated 100 MB glb against reading the same file with SharpGLTF alone (strict, as
# new-car reads it, and without validation), in turns. Extra arguments go to the benchmark
# (--size-mb 100 --runs 5). Writes bench/results/new-car.md.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build bench/Showroom.Bench.Authoring/Showroom.Bench.Authoring.csproj -c Release -nologo -clp:ErrorsOnly
exec bench/Showroom.Bench.Authoring/bin/Release/net10.0/Showroom.Bench.Authoring new-car --report bench/results/new-car.md "$@"
