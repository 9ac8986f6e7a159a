#!/usr/bin/env bash
# Renders every screen of a first game in screenshot mode, per language, window size and theme, into
# artifacts/screenshots/<language>-<size>-<theme>/<view>.png, and draws one contact sheet per set into
# docs/screenshots/first-game/<language>-<size>-<theme>.png.
#
# Usage: tools/screenshots.sh [--languages "en ja"] [--sizes "540x960 1000x600"] [--themes "light dark"]
#                             [--views "chats dialog ..."] [--jobs N] [--no-sheets] [--no-build]
#                             [--sheets-only]   (draws the sheets again from the pictures there are)
#
# The first start's screens (consent: the privacy question, signin, naming) open on a new data folder; the
# others (the views of HEARTLINE__Debug__MainView) on a played one: artifacts/first-game/data, which the
# end-to-end first game (tests/Heartline.EndToEnd.Tests/FirstGameTests.cs) leaves behind; it is played first
# when missing.
# Needs Xvfb (xvfb-run).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

languages="en ja"
sizes="540x960 1000x600"
themes="light dark"
views="consent signin naming explore match chats contacts dialog shopdialog picture profile profileabout giftbox giftsend giftshop pass missions achievements shop daily watch premium settings rename language review"
jobs=6
sheets=1
build=1
shots=1
while (($#)); do
  case "$1" in
    --languages) languages="$2"; shift 2 ;;
    --sizes) sizes="$2"; shift 2 ;;
    --themes) themes="$2"; shift 2 ;;
    --views) views="$2"; shift 2 ;;
    --jobs) jobs="$2"; shift 2 ;;
    --no-sheets) sheets=0; shift ;;
    --no-build) build=0; shift ;;
    --sheets-only) shots=0; build=0; shift ;;
    *) echo "unknown option '$1'" >&2; exit 2 ;;
  esac
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
if ((build)); then dotnet build Heartline.sln -nologo -v:quiet -clp:ErrorsOnly; fi
played=artifacts/first-game/data
if ((shots)) && [[ ! -f $played/preferences.json ]]; then
  echo "no played data folder yet: playing the first game"
  dotnet test tests/Heartline.EndToEnd.Tests --no-build --filter "FullyQualifiedName~FirstGameTests" -nologo -v:quiet
fi

# the game's language indices (LanguageIndex in src/Heartline.Game/Content/Languages.cs)
language_index() {
  case "$1" in
    en) echo 0 ;; zh-Hant) echo 1 ;; zh-Hans) echo 2 ;; ja) echo 3 ;; pt) echo 4 ;; fr) echo 5 ;;
    es) echo 6 ;; de) echo 7 ;; it) echo 8 ;; pl) echo 9 ;;
    *) echo "unknown language '$1'" >&2; return 2 ;;
  esac
}

out=artifacts/screenshots
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# one line per picture: language, size, theme, view
for lang in $languages; do
  language_index "$lang" >/dev/null
  for size in $sizes; do
    for theme in $themes; do
      mkdir -p "$out/$lang-$size-$theme"
      for view in $views; do echo "$lang $size $theme $view"; done
    done
  done
done > "$work/list"

shoot() {
  local lang=$1 size=$2 theme=$3 view=$4
  local data="$work/$lang-$size-$theme-$view"
  local png="$out/$lang-$size-$theme/$view.png"
  local index pose=$view
  index=$(language_index "$lang")
  case "$view" in
    consent) mkdir -p "$data"; echo "{\"ints\":{\"LanguageIndex\":$index}}" > "$data/preferences.json"; pose= ;;
    signin) mkdir -p "$data"; echo "{\"ints\":{\"LanguageIndex\":$index,\"HouseAdConsent\":0}}" > "$data/preferences.json"; pose= ;;
    naming) mkdir -p "$data"; echo "{\"ints\":{\"LanguageIndex\":$index,\"HouseAdConsent\":0}}" > "$data/preferences.json" ;;
    *)
      cp -r "$played" "$data"
      # the played folder keeps the language the player chose; this run's language goes in its place
      jq -c --argjson i "$index" '.ints.LanguageIndex = $i' "$data/preferences.json" > "$data/p.json"
      mv "$data/p.json" "$data/preferences.json"
      rm -f "$data/preferences.json.bak"
      ;;
  esac
  if HEARTLINE__Debug__MainView="$pose" HEARTLINE__Ui__Theme="$theme" \
    xvfb-run -a -s '-screen 0 1280x1024x24' dotnet src/Heartline.Desktop/bin/Debug/net10.0/Heartline.Desktop.dll \
      --screenshot "$png" --scene main --frames 400 --size "$size" --data "$data" > "$data.out" 2>&1; then
    echo "$png"
  else
    echo "FAILED $lang $size $theme $view (log: $data.out)" >&2
    cp "$data.out" "$out/$lang-$size-$theme/$view.log"
  fi
  rm -rf "$data"
}
export -f shoot language_index
export out work played
if ((shots)); then xargs -P "$jobs" -L 1 bash -c 'shoot "$@"' _ < "$work/list"; fi

if ((sheets)); then
  mkdir -p docs/screenshots/first-game
  for lang in $languages; do
    for size in $sizes; do
      for theme in $themes; do
        dotnet run --project tools/ContentBuilder -v:quiet -- screensheet "$out/$lang-$size-$theme" \
          "docs/screenshots/first-game/$lang-$size-$theme.png" "Heartline · $lang · $size · $theme" $views
      done
    done
  done
fi
