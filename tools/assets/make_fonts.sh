#!/usr/bin/env bash
# Copies the Noto fonts from npm into content/fonts/ and cuts the bold CJK
# face down to common characters plus every character of the game's texts.
# Needs: npm install (in this folder) and Debian python3-fonttools.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$root/content/fonts"
fonts="$here/node_modules/@expo-google-fonts"
py=/usr/bin/python3
mkdir -p "$out"

cp "$fonts/noto-sans/400Regular/NotoSans_400Regular.ttf" "$out/NotoSans-Regular.ttf"
cp "$fonts/noto-sans/700Bold/NotoSans_700Bold.ttf" "$out/NotoSans-Bold.ttf"
cp "$fonts/noto-sans-sc/400Regular/NotoSansSC_400Regular.ttf" "$out/NotoSansSC-Regular.ttf"

# The game's own texts, so that no heading falls back to the regular face.
texts=()
for f in "$root/content/translations.csv" "$root"/content/*.json "$root"/content/personas/*; do
  [ -f "$f" ] && texts+=("$f")
done
charset="$(mktemp)"
trap 'rm -f "$charset"' EXIT
"$py" "$here/cjk_charset.py" "${texts[@]}" > "$charset"
"$py" -m fontTools.subset "$fonts/noto-sans-sc/700Bold/NotoSansSC_700Bold.ttf" \
  --text-file="$charset" \
  --unicodes="U+0020-024F,U+02B0-036F,U+0370-04FF,U+1E00-1EFF,U+2070-2BFF" \
  --layout-features='*' --name-IDs='*' --name-languages='*' --notdef-outline \
  --output-file="$out/NotoSansSC-Bold.ttf"

# Both packages ship the same OFL 1.1 text under their own copyright lines.
{
  head -n 1 "$fonts/noto-sans/LICENSE_FONT"
  head -n 1 "$fonts/noto-sans-sc/LICENSE_FONT"
  tail -n +2 "$fonts/noto-sans/LICENSE_FONT"
} > "$out/OFL.txt"

"$py" "$here/check_fonts.py" "$out"/*.ttf
