#!/usr/bin/env bash
# Plays a new player's first start on a data folder in the real window, with xdotool, as the end-to-end first game
# does: the privacy question declined, guest sign-in, a name, the daily reward, the main tutorial; then closes the
# game as Ctrl+C does (it saves on the way out). The folder is then a returning player's, whose next start opens on
# the deck. Every step waits for what the game reports ("Ready: NAME at X,Y" in its log), never for a fixed time.
# Usage: bench/play-first-game.sh GAME_DLL DATA_FOLDER   (needs DISPLAY and xdotool)
set -euo pipefail
game="$1"; data="$2"
log="$data/logs/heartline.log"
dotnet "$game" --data "$data" >/dev/null 2>&1 &
pid=$!
trap 'kill "$pid" 2>/dev/null || true' EXIT

# the log line number from which the next wait looks
mark=0
lines() { [[ -f "$log" ]] && wc -l <"$log" || echo 0; }

# waits until NAME is reported ready after the mark (and not taken back since); prints "X Y"
ready() {
  local name="$1" k state
  for ((k = 0; k < 6000; k++)); do
    if [[ -f "$log" ]]; then
      state="$(tail -n +"$((mark + 1))" "$log" | grep -E "(Ready: $name at |No longer ready: $name\$)" | tail -1 || true)"
      if [[ "$state" =~ Ready:\ $name\ at\ (-?[0-9]+),(-?[0-9]+) ]]; then echo "${BASH_REMATCH[1]} ${BASH_REMATCH[2]}"; return 0; fi
    fi
    kill -0 "$pid" 2>/dev/null || { echo "the game exited while waiting for $name" >&2; exit 1; }
    sleep 0.01
  done
  echo "$name never became ready" >&2; exit 1
}

window=""
# clicks NAME once it is ready; later waits look only at what follows the click, unless "keep" is given
tap() {
  local xy; xy="$(ready "$1")"
  [[ -n "$window" ]] || window="$(xdotool search --sync --pid "$pid" --name '^Heartline$' | head -1)"
  [[ "${2:-}" == keep ]] || mark="$(lines)"
  # shellcheck disable=SC2086
  xdotool mousemove --window "$window" $xy click 1
}

tap consent.decline
tap signin.guest
tap name.field keep
xdotool type --window "$window" --delay 60 "Sam"
tap name.ok
tap daily.collect
tap tutorial.currency
tap tutorial.menu
tap tutorial.match
ready deck.card >/dev/null
kill -TERM "$pid"
wait "$pid" || true
trap - EXIT
