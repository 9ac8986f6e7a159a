#!/usr/bin/env bash
# Synthesises the game's short UI sounds with sox into content/sounds/:
# 44.1 kHz, mono, 16-bit WAV. Every note is faded in and out over at least
# 3 ms so that notes joined end to end, or a sound cut short, never click.
# Needs: Debian sox (apt-get install -y sox).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$here/../../content/sounds"
mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Repeatable mode: the same dither and noise on every run, so files only change when the recipe does.
export SOX_OPTS="-R"
FMT=(-r 44100 -c 1 -b 16)
F=0.003   # shortest fade, seconds

# note FILE LENGTH TYPE FREQ [FADE_OUT] [extra effects...]
note() {
  local file=$1 len=$2 type=$3 freq=$4 fout=${5:-$F}
  shift 5 || shift $#
  sox -n "${FMT[@]}" "$work/$file" synth "$len" "$type" "$freq" fade h "$F" "$len" "$fout" "$@"
}

# finish IN OUT: band-limit (two 2-pole passes at 5 kHz tame pluck attacks), level to -3 dBFS peak, keep the edge fades.
finish() {
  sox "$1" "${FMT[@]}" "$out/$2" lowpass 5000 lowpass 5000 gain -n -3 fade h "$F" -0 "$F"
}

# Message arriving: a rising sine bloop, 520 to 1250 Hz in 90 ms.
note pop.wav 0.09 sine 520/1250 0.035
finish "$work/pop.wav" message_pop.wav

# Sending: a quick upward swish, a sine sweep with a breath of high noise.
note send_tone.wav 0.13 sine 380/1500 0.07
sox -n "${FMT[@]}" "$work/send_air.wav" synth 0.13 pinknoise fade h 0.02 0.13 0.08 highpass 2500 gain -18
sox -m "$work/send_tone.wav" "$work/send_air.wav" "$work/send.wav"
finish "$work/send.wav" send.wav

# Button tap: a short falling tick.
note tap.wav 0.028 sine 1900/900 0.018
finish "$work/tap.wav" tap.wav

# Coin: two triangle notes, B5 then a ringing E6.
note coin1.wav 0.075 triangle 987.77 "$F"
note coin2.wav 0.32 triangle 1318.51 0.28
sox "$work/coin1.wav" "$work/coin2.wav" "$work/coin.wav"
finish "$work/coin.wav" coin.wav

# Match: a plucked C-E-G-C arpeggio, each string left ringing under the next.
mix=()
delay=0
for f in 523.25 659.25 783.99 1046.50; do
  len=0.55; [ "$f" = 1046.50 ] && len=0.8
  note "m$f.wav" "$len" pluck "$f" 0.3
  sox "$work/m$f.wav" "$work/md$f.wav" pad "$delay"
  mix+=("$work/md$f.wav")
  delay=$(awk "BEGIN{print $delay + 0.095}")
done
sox -m "${mix[@]}" "$work/match.wav" gain -n -1
finish "$work/match.wav" match.wav

# Level up: a quick rising run of soft triangles into a sustained C major chord.
run=()
for f in 783.99 1046.50 1318.51; do
  note "l$f.wav" 0.07 triangle "$f" 0.02
  run+=("$work/l$f.wav")
done
for f in 1046.50 1318.51 1567.98; do note "c$f.wav" 0.6 triangle "$f" 0.45 tremolo 7 20; done
sox -m "$work/c1046.50.wav" "$work/c1318.51.wav" "$work/c1567.98.wav" "$work/chord.wav"
sox "${run[@]}" "$work/chord.wav" "$work/levelup.wav"
finish "$work/levelup.wav" level_up.wav

# Error: two low, soft falling square notes.
note e1.wav 0.11 square 330 0.03 lowpass 1400
note e2.wav 0.18 square 247 0.09 lowpass 1200
sox -n "${FMT[@]}" "$work/gap.wav" trim 0 0.035
sox "$work/e1.wav" "$work/gap.wav" "$work/e2.wav" "$work/error.wav" gain -6
finish "$work/error.wav" error.wav

for f in "$out"/*.wav; do
  printf '%-16s %s s\n' "$(basename "$f")" "$(soxi -D "$f")"
done
