#!/usr/bin/env bash
# Download benchmark: our WebRequest + FileDownloadHandler against curl, fetching generated 100 MB and
# 500 MB files from our content server on 127.0.0.1. Extra arguments go to the benchmark
# (--sizes 100,500 --runs 3 --frame-rate 60). Writes bench/results/download.md.
set -euo pipefail
cd "$(dirname "$0")/../.."

if ! command -v curl >/dev/null 2>&1; then
  if [ "$(id -u)" -eq 0 ]; then
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends curl >/dev/null
  else
    echo "curl is missing; install it with: sudo apt-get install -y curl" >&2
    exit 1
  fi
fi

dotnet build bench/Showroom.Bench/Showroom.Bench.csproj -c Release -nologo -clp:ErrorsOnly
exec bench/Showroom.Bench/bin/Release/net10.0/Showroom.Bench download --report bench/results/download.md "$@"
