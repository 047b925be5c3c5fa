#!/usr/bin/env bash
# The README's pictures of the main screens, taken from one autoplay run in a window.
#
# The bot plays a whole makeover in English, without ad cards (they come at times of their own),
# with --record. Each picture is then a replay of that recording, in a window on a fresh data
# folder, cut off by --quit-after a fixed time after one of the bot's steps ended, with
# --screenshot of that frame: a replay reproduces the run frame for frame, so a picture shows what
# the recorded run showed at that moment. The main menu is a plain start on the played folder (the
# bot leaves the menu at once). The pictures are scaled to half size with 256 colours and written
# to docs/screens (or the folder given).
#
# Needs a display (Xvfb will do: Xvfb :88 -screen 0 1280x2048x24 & export DISPLAY=:88) and
# ImageMagick's convert.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=$(realpath -m "${1:-docs/screens}")
: "${DISPLAY:?set DISPLAY, for instance to an Xvfb server}"

# Name, the step whose end it follows, and the seconds of play after that end.
shots=(
  "skincare-cleanser start 1.1"
  "skincare-wash start 3.6"
  "dress-up-head skincare 0.4"
  "dress-up-accessories body 0.2"
  "background accessories 0.2"
  "result result 0"
  "album album 0"
  "before-and-after big-view 0.1"
)

dotnet build src/App -v q --nologo >/dev/null
program=src/App/bin/Debug/net10.0/GlowStudio
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

"$program" --data-dir "$work/played" --autoplay --lang English --seed 7 --no-ads --record "$work/run.jsonl" \
  --screenshot "$work/last.png" >"$work/autoplay.log" 2>/dev/null || { cat "$work/autoplay.log" >&2; exit 1; }

# The log says: autoplay: step "skincare" done at 16.6 s
ended_at() {
  local step=${1//-/ }
  sed -n "s/.*autoplay: step \"$step\" done at \([0-9.]*\) s.*/\1/p" "$work/autoplay.log"
}

small() { convert "$1" -resize 50% -strip -colors 256 "PNG8:$2"; }

for shot in "${shots[@]}"; do
  read -r name step after <<<"$shot"
  ended=$(ended_at "$step")
  [ -n "$ended" ] || { echo "the autoplay log has no end of step \"$step\"" >&2; exit 1; }
  at=$(awk -v a="$ended" -v b="$after" 'BEGIN { printf "%.3f", a + b }')
  "$program" --data-dir "$work/$name" --replay "$work/run.jsonl" --quit-after "$at" \
    --screenshot "$work/$name.png" >/dev/null 2>&1 || { echo "the replay for $name failed" >&2; exit 1; }
  small "$work/$name.png" "$out/$name.png"
  echo "$out/$name.png (${at} s)"
done

"$program" --data-dir "$work/played" --lang English --no-ads --quit-after 3 --screenshot "$work/main-menu.png" >/dev/null 2>&1
small "$work/main-menu.png" "$out/main-menu.png"
echo "$out/main-menu.png"
