#!/usr/bin/env bash
# The game's memory idle and after opening every character's chat, profile and full picture in turn (the
# "everychat" pose), under Xvfb, with the texture budget given and with no budget to speak of (the figure before
# textures were kept within one). The game logs both figures itself, after a full garbage collection.
# Usage: bench/texture-memory.sh [BUDGET_MB]   (needs a display or xvfb-run)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
budget="${1:-256}"
if [[ -z "${DISPLAY:-}" ]]; then exec xvfb-run -a -s '-screen 0 1280x1024x24' "$0" "$@"; fi
export ALSOFT_DRIVERS=null DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build -c Release src/Heartline.Desktop -nologo -v:quiet -clp:ErrorsOnly >/dev/null
game=src/Heartline.Desktop/bin/Release/net10.0/Heartline.Desktop.dll
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT

# runs the pose on a fresh data folder until it reports, and prints its two lines
run() {
  local data log pid k
  data="$(mktemp -d -p "$scratch")"; log="$scratch/log.$RANDOM"
  HEARTLINE__Window__TextureBudgetMegabytes="$1" HEARTLINE__Debug__MainView=everychat dotnet "$game" --data "$data" >"$log" 2>&1 &
  pid=$!
  for ((k = 0; k < 3000; k++)); do
    if grep -q "Pose: every chat opened" "$log"; then break; fi
    if ! kill -0 "$pid" 2>/dev/null; then break; fi
    sleep 0.1
  done
  kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null || true
  grep -oE "Pose: (memory idle|every chat opened).*" "$log" || { echo "no report; the log ends:"; tail -5 "$log"; }
}

echo "budget ${budget} MB:"; run "$budget"
echo "no budget (100,000 MB):"; run 100000
