#!/usr/bin/env bash
# Drives the real window by key presses only (run under Xvfb): the menu, a story battle, the pause menu,
# the settings screen (the master volume one step down), and back to the menu. F9 saves a screenshot at
# each stop. Arguments: the game's dll, a data folder, a folder for the screenshots.
set -u
dll=$1; data=$2; shots=$3
dotnet "$dll" --data-dir "$data" --shots "$shots" --seconds 300 --now 2027-03-15T12:00 > "$shots/game.log" 2>&1 &
game=$!
wid=""
for _ in $(seq 1 150); do
  wid=$(xdotool search --name '^Tetherblade$' 2>/dev/null | head -1)
  [ -n "$wid" ] && break
  sleep 0.2
done
[ -z "$wid" ] && { echo "no window"; kill $game; exit 1; }
sleep 3
xdotool windowfocus --sync "$wid" 2>/dev/null || true
k() { for key in "$@"; do xdotool key --window "$wid" "$key"; sleep 0.4; done; }
k F9                      # the play screen, focus on PLAY
k Return; sleep 3; k F9   # the story battle
k space space space       # dialogs go on, if any
xdotool keydown --window "$wid" d; sleep 1.2; xdotool keyup --window "$wid" d
k p; sleep 0.5; k F9      # paused: focus on RESUME
k Down Down Return; sleep 0.5; k F9   # settings, focus on the master volume
k Left F9 Escape          # one step down, then back to the pause menu
k Down Return; sleep 2; k F9          # MENU: back on the play screen
kill $game 2>/dev/null
wait $game 2>/dev/null
exit 0
