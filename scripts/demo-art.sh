#!/usr/bin/env bash
# Renders the demo cars' pictures and clips with the showroom's own renderer in a window under Xvfb
# and writes them, with the digest of what they were made from, where the generator keeps them.
# Run it after changing a demo car's model or its shots, then commit the files. Extra arguments go to
# the command (--car aurora renders one car).
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh test
dotnet build src/Showroom.Desktop/Showroom.Desktop.csproj -c Release -nologo -clp:ErrorsOnly
xvfb-run -a -s "-screen 0 2560x1440x24" src/Showroom.Desktop/bin/Release/net10.0/showroom demo-art \
  --out src/Showroom.ContentTools/Demo/Art/Kept "$@"
