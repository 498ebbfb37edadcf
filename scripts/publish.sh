#!/usr/bin/env bash
# Publishes the showroom as it ships: framework-dependent for linux-x64, its code precompiled
# (ReadyToRun), into out/showroom; `make run` and the start benchmarks run that build.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet publish src/Showroom.Desktop -c Release -r linux-x64 --self-contained false -o out/showroom -nologo -clp:ErrorsOnly >&2
