#!/usr/bin/env bash
# Builds the player downloads: a self-contained, ReadyToRun folder per system in artifacts/release/<rid>/.
# Usage: tools/release.sh [RID...]   (default: linux-x64 win-x64 osx-x64 osx-arm64)
# The version is the Version property of Directory.Build.props.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
project=src/Heartline.Desktop
packaging=$project/Packaging
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

version="$(dotnet msbuild "$project" -getProperty:Version)"
echo "Heartline $version"

for rid in "${rids[@]}"; do
  [[ -f "$project/Properties/PublishProfiles/$rid.pubxml" ]] || { echo "no publish profile for '$rid'" >&2; exit 2; }
  out="artifacts/release/$rid"
  stage="artifacts/release/.stage-$rid"
  rm -rf "$out" "$stage"
  start=$SECONDS
  dotnet publish "$project" -p:PublishProfile="$rid" -p:PublishDir="$PWD/$stage/" -nologo -v:quiet -clp:ErrorsOnly
  case "$rid" in
    linux-*)
      mv "$stage" "$out"
      cp "$packaging/linux/heartline.desktop" "$packaging/linux/install-desktop-entry.sh" "$out/"
      cp -r "$packaging/icons" "$out/icons"
      ;;
    osx-*)
      # the bundle: the program in Contents/MacOS, what it reads in Contents/Resources
      app="$out/Heartline.app/Contents"
      mkdir -p "$app/Resources"
      mv "$stage/content" "$app/Resources/content"
      mv "$stage" "$app/MacOS"
      cp "$packaging/heartline.icns" "$app/Resources/"
      sed "s|@VERSION@|$version|g" "$packaging/macos/Info.plist" > "$app/Info.plist"
      ;;
    *)
      mv "$stage" "$out"
      ;;
  esac
  # nothing the game writes at run time (keys, saves, logs) may travel with a download
  leaked="$(find "$out" \( -name 'secrets.json' -o -name 'settings.json' -o -name 'preferences.json*' -o -name '*.db' -o -name '*.log' \) -print)"
  if [[ -n "$leaked" ]]; then echo "run-time files in the $rid build: $leaked" >&2; exit 1; fi
  echo "$rid: $(du -sh "$out" | cut -f1) in $out ($((SECONDS - start)) s)"
done
