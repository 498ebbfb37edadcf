#!/usr/bin/env bash
# Collector benchmark: our content server as collector only, its memory while 3,000 analytics posts
# of 1 MB arrive from 32 connections at once, against the same posts of 1 KB. Extra arguments go to
# the benchmark (--posts 3000 --size 1000000 --connections 32 --runs 3). Writes bench/results/collector.md.
set -euo pipefail
cd "$(dirname "$0")/../.."

dotnet build src/Showroom.ContentServer/Showroom.ContentServer.csproj -c Release -nologo -clp:ErrorsOnly
dotnet build bench/Showroom.Bench/Showroom.Bench.csproj -c Release -nologo -clp:ErrorsOnly
exec bench/Showroom.Bench/bin/Release/net10.0/Showroom.Bench collector \
  --server src/Showroom.ContentServer/bin/Release/net10.0/Showroom.ContentServer.dll \
  --report bench/results/collector.md "$@"
