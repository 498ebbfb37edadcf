#!/usr/bin/env bash
# A 1280x720 H.264 clip (30 fps, 10 s, looping) on a demo car's interaction page while the studio
# draws behind the panel, for 60 s in a 1280x720 window under Xvfb. Every 10 s the script logs the
# player's frames shown and dropped, the most frames the picture fell behind the clip, and the
# process memory with its peak. Writes bench/results/interaction-video.md.
set -euo pipefail
cd "$(dirname "$0")/../.."
scripts/setup.sh test
dotnet build src/Showroom.Desktop -c Release -nologo -clp:ErrorsOnly

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
run() {
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project src/Showroom.Desktop -c Release --no-build -- \
    --data-dir "$work/data" --camera-permission granted --script "$1" > "$2" 2>&1 || { tail -20 "$2"; exit 1; }
}
start='Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR'

# First run: the demo content is generated into the data folder.
echo "[{\"waitFor\": \"$start\", \"timeout\": 300}]" > "$work/first.json"
run "$work/first.json" "$work/first.log"

# The Aurora's engine page gets the big clip in place of its own.
ffmpeg -nostdin -loglevel error -f lavfi -i testsrc2=size=1280x720:rate=30:duration=10 \
  -c:v libx264 -preset veryfast -pix_fmt yuv420p -an -movflags +faststart "$work/big.mp4"
python3 - "$work/data/demo-content/bundles/aurora-v3" "$work/big.mp4" <<'PY'
import shutil, sys, zipfile
bundle, clip = sys.argv[1], sys.argv[2]
with zipfile.ZipFile(bundle) as old, zipfile.ZipFile(bundle + ".new", "w", zipfile.ZIP_DEFLATED) as new:
    for item in old.infolist():
        data = open(clip, "rb").read() if item.filename == "videos/engine_video.mp4" else old.read(item)
        new.writestr(item.filename, data, zipfile.ZIP_STORED if item.filename.endswith(".mp4") else zipfile.ZIP_DEFLATED)
shutil.move(bundle + ".new", bundle)
PY

{
  echo '['
  # The second start asks once for a rating.
  echo "{\"waitFor\": \"$start\", \"timeout\": 120}, {\"wait\": 1.5}, {\"clickText\": \"Agora não\"}, {\"wait\": 1}, {\"click\": \"$start\"},"
  echo '{"waitFor": "Canvas/SafeArea/Elements", "timeout": 60}, {"wait": 1},'
  echo '{"click": "Aurora/Hotspot_Engine"}, {"wait": 0.5},'
  echo '{"click": "Canvas/SafeArea/InteractionPanel/Card/NextButton"}, {"wait": 1}, {"stats": "0 s"},'
  for second in 10 20 30 40 50; do echo "{\"wait\": 10}, {\"stats\": \"$second s\"},"; done
  echo '{"wait": 10}, {"stats": "60 s"}'
  echo ']'
} > "$work/video.json"
run "$work/video.json" "$work/run.log"

mkdir -p bench/results
{
  echo "# A 1280x720 clip in the interactions panel"
  echo
  echo "$(date -u +%Y-%m-%d), $(nproc) cores, 1280x720 window under Xvfb (Mesa), demo car Aurora in the studio behind the panel,"
  echo "a 1280x720 H.264 clip at 30 fps, 10 s, looping, scaled by ffmpeg to the panel; one run of \`bench/scripts/interaction-video.sh\`."
  echo "Counts are since the page opened; \"most late\" is the most frames the picture has been behind the clip's clock."
  echo
  echo "| after | frames shown | frames dropped | most late | working set MB | peak MB |"
  echo "|---|---|---|---|---|---|"
  paste -d' ' \
    <(sed -n 's/.*\[stats\] \([0-9]* s\): objects.*working set \([0-9.]*\) MB, peak \([0-9.]*\) MB.*/\1 \2 \3/p' "$work/run.log") \
    <(sed -n 's/.*\[stats\] [0-9]* s: video .*, shown \([0-9]*\), dropped \([0-9]*\), most frames late \([0-9]*\).*/\1 \2 \3/p' "$work/run.log") |
    awk '{ printf "| %s %s | %s | %s | %s | %s | %s |\n", $1, $2, $5, $6, $7, $3, $4 }'
} > bench/results/interaction-video.md
cat bench/results/interaction-video.md
