#!/usr/bin/env bash
# Rebuilds every file under content/fonts, content/emoji, content/icons and
# content/sounds from npm and Debian packages, then checks the result.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
cd "$here"

need=()
command -v sox >/dev/null || need+=(sox)
/usr/bin/python3 -c "import fontTools" 2>/dev/null || need+=(python3-fonttools)
if [ ${#need[@]} -gt 0 ]; then
  apt-get update
  apt-get install -y "${need[@]}"
fi

npm ci --no-audit --no-fund

./make_fonts.sh
node make_emoji.mjs
node make_icons.mjs
node make_items.mjs
./make_sounds.sh
node check_assets.mjs
