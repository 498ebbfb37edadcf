#!/usr/bin/env bash
# The mutation fuzz tests of the importer, the bundle reader and the picture decoders, with more
# cases than `make test` runs: bench/scripts/fuzz.sh [CASES [FIRST]] (100000 cases from seed 0 by
# default). The input of each failing case is written to bench/results/fuzz-failures/ for replay
# (SHOWROOM_FUZZ_FIRST=SEED SHOWROOM_FUZZ_CASES=1 with the same test filter).
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build tests/Showroom.Engine.Tests/Showroom.Engine.Tests.csproj -c Release -nologo -clp:ErrorsOnly
SHOWROOM_FUZZ_CASES="${1:-100000}" SHOWROOM_FUZZ_FIRST="${2:-0}" SHOWROOM_FUZZ_DUMP="$PWD/bench/results/fuzz-failures" \
  dotnet test tests/Showroom.Engine.Tests -c Release --no-build --filter "FullyQualifiedName~MutationFuzzTests"
