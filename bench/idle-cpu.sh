#!/usr/bin/env bash
# CPU while idle: the game on one scene, drawing on change (now) and drawing every frame with 4x MSAA (as it
# was: Window:DrawOnlyOnChange=false, Window:Multisample=true), against bare Raylib-cs windows that wait for
# events or draw 60 times a second. Taken in turns in one run under one X server; prints every round, the
# medians, and the game's ratios to the bare event-waiting window.
# Usage: bench/idle-cpu.sh [ROUNDS] [SECONDS] [SCENE]   (default 3 rounds of 5 s on the card deck, "explore")
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
rounds="${1:-3}"; seconds="${2:-5}"; scene="${3:-explore}"
if [[ -z "${DISPLAY:-}" ]]; then exec xvfb-run -a -s '-screen 0 1280x1024x24' "$0" "$@"; fi
export ALSOFT_DRIVERS=null DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Heartline.Desktop -c Release -nologo -v:quiet -clp:ErrorsOnly >/dev/null
dotnet build bench/Heartline.Bench.Window -c Release -nologo -v:quiet -clp:ErrorsOnly >/dev/null
game=src/Heartline.Desktop/bin/Release/net10.0/Heartline.Desktop.dll
bare=bench/Heartline.Bench.Window/bin/Release/net10.0/Heartline.Bench.Window.dll
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT
tick=$(getconf CLK_TCK)

# CPU % (of one core) used by the process and its threads over $seconds, once it has drawn and settled
cpu_of() {
  local log="$scratch/log.$RANDOM"
  "$@" >"$log" 2>&1 &
  local pid=$!
  for _ in $(seq 600); do grep -qE "Scene's first frame drawn|^First frame drawn$" "$log" 2>/dev/null && break; sleep 0.1; done
  sleep 3   # loading, fades and the first sequences settle
  local a b; a=$(awk '{ print $14 + $15 }' /proc/$pid/stat)
  sleep "$seconds"
  b=$(awk '{ print $14 + $15 }' /proc/$pid/stat)
  kill "$pid"; wait "$pid" 2>/dev/null || true
  awk -v a="$a" -v b="$b" -v t="$tick" -v s="$seconds" 'BEGIN { printf "%.1f\n", (b - a) * 100 / t / s }'
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

names=(bare-wait bare-60fps game-before game-now)
for n in "${names[@]}"; do : > "$scratch/$n"; done
printf '%-6s %10s %10s %12s %10s   (CPU %% of one core, scene %s)\n' round bare-wait bare-60fps game-before game-now "$scene"
for ((i = 1; i <= rounds; i++)); do
  w=$(cpu_of dotnet "$bare" wait); f=$(cpu_of dotnet "$bare" fixed)
  old=$(HEARTLINE__Window__DrawOnlyOnChange=false HEARTLINE__Window__Multisample=true cpu_of dotnet "$game" --scene "$scene" --data "$(mktemp -d -p "$scratch")")
  new=$(cpu_of dotnet "$game" --scene "$scene" --data "$(mktemp -d -p "$scratch")")
  echo "$w" >> "$scratch/bare-wait"; echo "$f" >> "$scratch/bare-60fps"; echo "$old" >> "$scratch/game-before"; echo "$new" >> "$scratch/game-now"
  printf '%-6s %10s %10s %12s %10s\n' "$i" "$w" "$f" "$old" "$new"
done
for n in "${names[@]}"; do declare "m_${n//-/_}=$(median < "$scratch/$n")"; done
printf '%-6s %10s %10s %12s %10s\n' median "$m_bare_wait" "$m_bare_60fps" "$m_game_before" "$m_game_now"
awk -v w="$m_bare_wait" -v f="$m_bare_60fps" -v o="$m_game_before" -v n="$m_game_now" 'BEGIN {
  printf "game before / bare 60 fps: %.1fx; game now / bare 60 fps: %.2fx; game now - bare wait: %+.1f points of a core\n", o / f, n / f, n - w }'
