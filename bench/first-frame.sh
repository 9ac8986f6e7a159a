#!/usr/bin/env bash
# Time from starting the program to its first drawn frame: the linux-x64 release build against `dotnet run`
# of the same commit, taken in turns in one run, each start on a fresh data folder. Prints every round and the medians.
# Usage: bench/first-frame.sh [ROUNDS]   (needs artifacts/release/linux-x64 from tools/release.sh, and a display or xvfb-run)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
rounds="${1:-7}"
release=artifacts/release/linux-x64/Heartline.Desktop
[[ -x "$release" ]] || { echo "build it first: tools/release.sh linux-x64" >&2; exit 2; }
if [[ -z "${DISPLAY:-}" ]]; then exec xvfb-run -a -s '-screen 0 1280x1024x24' "$0" "$@"; fi
export ALSOFT_DRIVERS=null DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Heartline.Desktop -nologo -v:quiet -clp:ErrorsOnly >/dev/null
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT

# milliseconds from the start until the log line of the first frame
first_frame() {
  local data; data="$(mktemp -d -p "$scratch")"
  local t0; t0=$(date +%s%N)
  "$@" --data "$data" --screenshot "$data/shot.png" --frames 5 2>&1 | while IFS= read -r line; do
    if [[ $line == *"First frame drawn"* ]]; then echo $(( ($(date +%s%N) - t0) / 1000000 )); fi
  done
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

: > "$scratch/release"; : > "$scratch/run"
printf '%-6s %12s %12s\n' round release 'dotnet run'
for ((i = 1; i <= rounds; i++)); do
  r=$(first_frame "$release"); d=$(first_frame dotnet run --no-launch-profile --project src/Heartline.Desktop --)
  echo "$r" >> "$scratch/release"; echo "$d" >> "$scratch/run"
  printf '%-6s %10s ms %10s ms\n' "$i" "$r" "$d"
done
printf '%-6s %10s ms %10s ms\n' median "$(median < "$scratch/release")" "$(median < "$scratch/run")"
