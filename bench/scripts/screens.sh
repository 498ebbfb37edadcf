#!/usr/bin/env bash
# The screenshot set: every screen of the showroom on every device profile in Portuguese, English
# and Spanish, each run in its own window under Xvfb. Screens: the catalogue, a card change, the
# delete confirmation, the studio, the menu's levels, the interaction page with a picture and with a
# video, the x-ray view, driving; the AR tutorial, the plane search, the placed car, driving in AR,
# placing anew; the camera permission dialog and the line that says why AR is not offered (camera
# refused, AR not supported, AR services to install); and a level of 27 colours (a test variant of
# the demo content). Usage: bench/scripts/screens.sh [OUT] (default /tmp/showroom-screens); set
# PROFILES or LANGUAGES to a subset, e.g. PROFILES=phone LANGUAGES=en. Files are named
# PROFILE-LANGUAGE-NN-screen.png.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-/tmp/showroom-screens}
profiles=${PROFILES:-desktop phone phone-landscape tablet}
languages=${LANGUAGES:-pt en es}
scripts/setup.sh test
dotnet build Showroom.sln -c Release -nologo -clp:ErrorsOnly
dotnet build bench/Showroom.Bench -c Release -nologo -clp:ErrorsOnly
exe=src/Showroom.Desktop/bin/Release/net10.0/showroom.dll
bench=bench/Showroom.Bench/bin/Release/net10.0/Showroom.Bench.dll
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

catalogue='Canvas/SafeArea/Catalogue'
start="$catalogue/StartControls/Buttons"
ring='Canvas/SafeArea/Elements/MenuPanel/Ring'
menu='Canvas/SafeArea/Elements/MenuPanel/MenuButton'
card='Canvas/SafeArea/InteractionPanel/Card'
viewer='Canvas/SafeArea/TutorialViewer'
drive='Canvas/SafeArea/Elements/DrivePanel/DriveButton'

# One data folder with the demo content generated and the Aurora downloaded, copied for every run.
echo "[{\"waitFor\": \"$start/StartNoAR\", \"timeout\": 180}]" > "$work/seed.json"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$exe" --data-dir "$work/seed" --camera-permission granted \
  --script "$work/seed.json" > "$work/seed.log" 2>&1 || { tail -20 "$work/seed.log"; exit 1; }

# A data folder with the language chosen and the rating prompt answered, so no popup comes in between.
data() { # NAME LANGUAGE-ID
  cp -r "$work/seed" "$work/$1"
  printf '{"Language":{"int":%s},"rateStatus":{"string":"Denied"}}' "$2" > "$work/$1/settings.json"
}

shot() { echo "{\"screenshot\": \"$out/$1-$2.png\"}"; }

# The demo car's first level holds eight buttons, the kinds last: on a landscape screen the ring holds
# six (the models on the first page), on a portrait one five; the colours and wheels are on the second.
page='Canvas/SafeArea/Elements/MenuPanel/NextPage'
models() { # PROFILE
  case $1 in
    desktop|phone-landscape) echo '' ;;
    *) echo "{\"click\": \"$page\"}, {\"wait\": 0.4}," ;;
  esac
}

studio() { # PREFIX PROFILE
  cat <<JSON
  {"waitFor": "$start/StartNoAR", "timeout": 120}, {"wait": 1}, $(shot "$1" 01-catalogue),
  {"click": "$catalogue/CardArea/CardFrame/RightButton"}, {"wait": 0.3}, $(shot "$1" 02-card-change), {"wait": 1},
  {"click": "$catalogue/CardArea/CardFrame/LeftButton"}, {"wait": 1.2},
  {"click": "$start/StartNoAR"}, {"waitFor": "Canvas/SafeArea/Elements", "timeout": 60}, {"wait": 1.5}, $(shot "$1" 03-studio),
  {"click": "Canvas/SafeArea/TopBar/QualityButton"}, {"wait": 0.3}, $(shot "$1" 04-quality), {"key": "Escape"}, {"wait": 0.3},
  {"click": "$menu"}, {"wait": 1}, $(shot "$1" 05-menu),
  {"click": "$page"}, {"wait": 0.4}, $(shot "$1" 05-menu-page-2),
  {"click": "$ring/Colors"}, {"wait": 1}, $(shot "$1" 06-colors),
  {"key": "Escape"}, {"wait": 0.8}, {"click": "$page"}, {"wait": 0.4}, {"click": "$ring/Wheels"}, {"wait": 1}, $(shot "$1" 07-wheels),
  {"key": "Escape"}, {"wait": 0.8}, $(models "$2") {"click": "$ring/Models"}, {"wait": 1}, $(shot "$1" 08-models),
  {"key": "Escape"}, {"wait": 0.8}, {"click": "$ring/xray"}, {"wait": 1}, $(shot "$1" 09-xray),
  {"key": "Escape"}, {"wait": 1}, {"key": "Escape"}, {"wait": 1},
  {"click": "Aurora/Hotspot_Engine"}, {"wait": 0.8}, $(shot "$1" 10-page-picture),
  {"click": "$card/NextButton"}, {"wait": 1.5}, $(shot "$1" 11-page-video),
  {"key": "Escape"}, {"wait": 0.5},
  {"click": "$drive"}, {"wait": 1.5}, {"hold": "W", "seconds": 1.5}, $(shot "$1" 12-drive),
  {"click": "$drive"}, {"wait": 1.5},
  {"click": "Canvas/SafeArea/TopBar/BackButton"}, {"waitFor": "$catalogue/CardArea/CardFrame/DeleteButton", "timeout": 60}, {"wait": 1},
  {"click": "$catalogue/CardArea/CardFrame/DeleteButton"}, {"wait": 0.5}, $(shot "$1" 13-delete-confirmation)
JSON
}

ar() { # PREFIX
  cat <<JSON
  {"waitFor": "$start/StartAR", "timeout": 120}, {"wait": 1}, {"click": "$start/StartAR"},
  {"waitFor": "$viewer/SkipButton", "timeout": 60}, {"wait": 1}, $(shot "$1" 20-ar-tutorial),
  {"waitFor": "$viewer/VideoEndPanel", "timeout": 60}, {"wait": 0.3}, $(shot "$1" 21-ar-tutorial-end),
  {"click": "$viewer/VideoEndPanel/ContinueButton"},
  {"waitFor": "Canvas/SafeArea/SearchingText", "timeout": 10}, {"wait": 0.5}, $(shot "$1" 22-ar-search),
  {"hold": "Down", "seconds": 0.8}, {"waitFor": "AR_Placer/Indicator", "timeout": 20}, {"wait": 0.5}, $(shot "$1" 23-ar-tap-to-place),
  {"tap": [0.5, 0.5]}, {"waitFor": "Canvas/SafeArea/RepositionButton", "timeout": 10}, {"wait": 1}, $(shot "$1" 24-ar-placed),
  {"click": "$menu"}, {"wait": 1}, $(shot "$1" 25-ar-menu), {"key": "Escape"}, {"wait": 1},
  {"click": "$drive"}, {"wait": 1}, {"hold": "W", "seconds": 1}, $(shot "$1" 26-ar-drive),
  {"click": "Canvas/SafeArea/RepositionButton"}, {"wait": 1}, $(shot "$1" 27-ar-placing-anew)
JSON
}

run() { # NAME PROFILE SCRIPT-FILE ARGS...
  local name=$1 profile=$2 script=$3
  shift 3
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$exe" --device "$profile" --data-dir "$work/$name" --script "$script" "$@" \
    > "$work/$name.log" 2>&1 || { echo "$name failed:"; tail -5 "$work/$name.log"; }
}

# The 27-colour level: the demo content with the Aurora's palette grown by the end-to-end tests' fixture.
cp -r "$work/seed" "$work/variant-seed"
dotnet "$bench" many-colors "$work/variant-seed/demo-content/bundles/aurora-v3" 27

for profile in $profiles; do
  id=0
  for language in pt en es; do
    if [[ " $languages " == *" $language "* ]]; then
      prefix="$profile-$language"
      data "$prefix-studio" $id
      echo "[$(studio "$prefix" "$profile")]" > "$work/$prefix-studio.json"
      data "$prefix-ar" $id
      echo "[$(ar "$prefix")]" > "$work/$prefix-ar.json"
      data "$prefix-ask" $id
      echo "[{\"waitFor\": \"PermissionDialog/Box/Allow\", \"timeout\": 120}, {\"wait\": 0.5}, $(shot "$prefix" 30-permission),
             {\"click\": \"PermissionDialog/Box/Deny\"}, {\"waitFor\": \"$catalogue/StartControls/ArUnavailable\", \"timeout\": 60}, {\"wait\": 1}, $(shot "$prefix" 31-ar-unavailable-camera)]" > "$work/$prefix-ask.json"
      for mode in unsupported needs-install; do
        data "$prefix-$mode" $id
        echo "[{\"waitFor\": \"$catalogue/StartControls/ArUnavailable\", \"timeout\": 120}, {\"wait\": 1}, $(shot "$prefix" "32-ar-unavailable-$mode")]" > "$work/$prefix-$mode.json"
      done
      cp -r "$work/variant-seed" "$work/$prefix-variant"
      printf '{"Language":{"int":%s},"rateStatus":{"string":"Denied"}}' $id > "$work/$prefix-variant/settings.json"
      echo "[{\"waitFor\": \"$start/StartNoAR\", \"timeout\": 120}, {\"wait\": 1}, {\"click\": \"$start/StartNoAR\"},
             {\"waitFor\": \"Canvas/SafeArea/Elements\", \"timeout\": 60}, {\"wait\": 1}, {\"click\": \"$menu\"}, {\"wait\": 1},
             {\"click\": \"Canvas/SafeArea/Elements/MenuPanel/NextPage\"}, {\"wait\": 0.5}, $(shot "$prefix" 40-menu-page-2),
             {\"click\": \"$ring/Colors\"}, {\"waitFor\": \"$ring/Color_1\", \"timeout\": 10}, {\"wait\": 1}, $(shot "$prefix" 41-27-colors),
             {\"click\": \"Canvas/SafeArea/Elements/MenuPanel/NextPage\"}, {\"waitFor\": \"$ring/Color_12\", \"timeout\": 10}, {\"wait\": 0.5}, $(shot "$prefix" 42-27-colors-page-2)]" > "$work/$prefix-variant.json"
      run "$prefix-studio" "$profile" "$work/$prefix-studio.json" --camera-permission granted &
      run "$prefix-ar" "$profile" "$work/$prefix-ar.json" --camera-permission granted --ar simulated &
      run "$prefix-ask" "$profile" "$work/$prefix-ask.json" --camera-permission ask &
      run "$prefix-unsupported" "$profile" "$work/$prefix-unsupported.json" --camera-permission granted --ar unsupported &
      run "$prefix-needs-install" "$profile" "$work/$prefix-needs-install.json" --camera-permission granted --ar needs-install &
      run "$prefix-variant" "$profile" "$work/$prefix-variant.json" --camera-permission granted &
      wait
    fi
    id=$((id + 1))
  done
done
ls "$out" | wc -l | xargs echo "screenshots in $out:"
