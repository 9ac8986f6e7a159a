#!/usr/bin/env bash
# Time from starting the program to its first drawn frame (the splash), to the scene's first frame and to Explore
# being usable ("Explore ready in N ms": the deck shown with its front card's picture and taking a swipe), against
# a bare Raylib-cs window (bench/Heartline.Bench.Window) started the same way, taken in turns in one run.
# Splash and scene: each round starts the game once on a fresh data folder (a first start), then again on the same
# folder (a warm start); the figures are the warm start's. Explore: a returning player's start, on a copy of a data
# folder where a new player's first game was played once before the rounds (bench/play-first-game.sh: privacy
# question, guest, name, daily reward, tutorial), so the start opens on the deck. That start also logs its moments
# (the setting Debug:StartupTimes); their medians are printed after the rounds.
# Prints every round, the medians and the ratios to the bare window.
# Usage: bench/first-frame.sh [ROUNDS]   (needs a display or xvfb-run, and xdotool)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
rounds="${1:-7}"
if [[ -z "${DISPLAY:-}" ]]; then exec xvfb-run -a -s '-screen 0 1280x1024x24' "$0" "$@"; fi
export ALSOFT_DRIVERS=null DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build -c Release src/Heartline.Desktop -nologo -v:quiet -clp:ErrorsOnly >/dev/null
dotnet build -c Release bench/Heartline.Bench.Window -nologo -v:quiet -clp:ErrorsOnly >/dev/null
game=src/Heartline.Desktop/bin/Release/net10.0/Heartline.Desktop.dll
bare=bench/Heartline.Bench.Window/bin/Release/net10.0/Heartline.Bench.Window.dll
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT

now_ms() { echo $(( $(date +%s%N) / 1000000 )); }

# starts a command, prints the milliseconds until each of the given log lines appears (or "-"), then stops it;
# the output is kept in $scratch/last.log
times_to() {
  local log="$scratch/log.$RANDOM" t0 i k; t0=$(now_ms)
  local -a patterns=("${@:2}") found=()
  bash -c "exec $1" >"$log" 2>&1 &
  local pid=$! left=${#patterns[@]}
  for ((k = 0; k < 6000 && left > 0; k++)); do
    for i in "${!patterns[@]}"; do
      if [[ -z "${found[$i]:-}" ]] && grep -qE "${patterns[$i]}" "$log" 2>/dev/null; then found[$i]=$(( $(now_ms) - t0 )); left=$((left - 1)); fi
    done
    sleep 0.005
  done
  kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null || true
  cp "$log" "$scratch/last.log"
  local out=()
  for i in "${!patterns[@]}"; do out+=("${found[$i]:--}"); done
  echo "${out[@]}"
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# a returning player's data folder, played once
played="$scratch/played"; mkdir -p "$played"
bench/play-first-game.sh "$game" "$played"
rm -rf "$played/logs"

: > "$scratch/bare"; : > "$scratch/first"; : > "$scratch/scene"; : > "$scratch/explore"; : > "$scratch/moments"
printf '%-6s %12s %14s %14s %16s\n' round 'bare window' 'game: splash' 'game: scene' 'game: Explore'
for ((i = 1; i <= rounds; i++)); do
  data="$(mktemp -d -p "$scratch")"
  times_to "dotnet $game --data $data" "Scene's first frame drawn" >/dev/null   # the first start seeds the data folder
  read -r f s < <(times_to "dotnet $game --data $data" "First frame drawn" "Scene's first frame drawn")
  read -r b < <(times_to "dotnet $bare wait" "^First frame drawn$")
  returning="$(mktemp -d -p "$scratch")"; cp -a "$played/." "$returning"
  read -r e < <(times_to "env HEARTLINE__Debug__StartupTimes=true dotnet $game --data $returning" "Explore ready in ")
  # the game's own moments of that start, "moment<TAB>ms" (its clock counts from the process's start)
  sed -nE 's/.*Startup: (.*) at ([0-9]+) ms$/\1\t\2/p' "$scratch/last.log" >> "$scratch/moments"
  echo "$b" >> "$scratch/bare"; echo "$f" >> "$scratch/first"; echo "$s" >> "$scratch/scene"; echo "$e" >> "$scratch/explore"
  printf '%-6s %9s ms %11s ms %11s ms %13s ms\n' "$i" "$b" "$f" "$s" "$e"
done
mb=$(median < "$scratch/bare"); mf=$(median < "$scratch/first"); ms=$(median < "$scratch/scene"); me=$(median < "$scratch/explore")
printf '%-6s %9s ms %11s ms %11s ms %13s ms\n' median "$mb" "$mf" "$ms" "$me"
awk -v b="$mb" -v f="$mf" -v s="$ms" -v e="$me" 'BEGIN { printf "ratio to the bare window: splash %.2f×, scene %.2f×, Explore %.2f×\n", f / b, s / b, e / b }'
echo "a returning player's start, moment by moment (medians of the rounds, ms after the process started, as the game logs them):"
cut -f1 "$scratch/moments" | awk '!seen[$0]++' | while IFS= read -r m; do
  v=$(awk -F'\t' -v m="$m" '$1 == m { print $2 }' "$scratch/moments" | median)
  printf '  %-26s %6s ms  %5s×\n' "$m" "$v" "$(awk -v v="$v" -v b="$mb" 'BEGIN { printf "%.2f", v / b }')"
done
