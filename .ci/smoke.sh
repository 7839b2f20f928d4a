#!/usr/bin/env bash
# Window smoke test: starts the real executable under Xvfb on the main menu and on a level, saves screenshots and
# fails when the window did not open or the picture is blank or one colour. Audio goes to ALSA's null device so
# the real audio path runs. One line per check: "PASS name" or "FAIL name". Installs nothing.
set -uo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
out="$root/artifacts/smoke"
rm -rf "$out"
mkdir -p "$out"

exe=""
for cfg in Debug Release; do
  f="$root/src/Tangle.Desktop/bin/$cfg/net10.0/Tangle"
  if [ -x "$f" ] && { [ -z "$exe" ] || [ "$f" -nt "$exe" ]; }; then exe="$f"; fi
done
if [ -z "$exe" ]; then
  echo "FAIL executable (build src/Tangle.Desktop first)"
  exit 1
fi
echo "PASS executable $exe"

if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "FAIL xvfb (xvfb-run is not installed)"
  exit 1
fi

printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$out/alsa-null.conf"
export ALSA_CONFIG_PATH="$out/alsa-null.conf"

# Distinct colours of a PNG, and pixels of the keyboard selection ring's warm yellow (standard library only).
colours() { python3 "$root/.ci/png_measure.py" colours "$1"; }
ringpixels() { python3 "$root/.ci/png_measure.py" ring "$1"; }

shot() { # name scene [env...]
  local name=$1 scene=$2; shift 2
  local png="$out/$name.png" log="$out/$name.log" data="$out/$name-data"
  rm -rf "$data"
  env "$@" timeout 90 xvfb-run -a -s "-screen 0 1280x720x24" "$exe" --scene "$scene" --data-dir "$data" \
    --screenshot "$png" --after 1.5 >"$log" 2>&1
  local rc=$?
  if [ $rc -eq 0 ] && [ -s "$png" ]; then echo "PASS window-$name"; else echo "FAIL window-$name (exit $rc, see $log)"; return; fi
  local n; n=$(colours "$png")
  if [ "${n:-0}" -ge 16 ]; then echo "PASS picture-$name ($n colours)"; else echo "FAIL picture-$name (only ${n:-0} colours: blank or flat)"; fi
  if grep -q "No audio device" "$log"; then echo "FAIL audio-$name (the audio device did not open)"; else echo "PASS audio-$name"; fi
}

shot main-menu MainMenu
shot level Level1
shot main-menu-ru MainMenu LANG=ru_RU.UTF-8 LC_ALL=ru_RU.UTF-8
# A scene made in code that draws through the cameras: sprites, tiles, a shape with its grass edge, a line, particles.
shot showcase ArtShowcase
if grep -q "Audio: first voice playing" "$out/showcase.log"; then echo "PASS audio-voice-showcase"; else echo "FAIL audio-voice-showcase (no voice reached the audio device)"; fi

# The scene picker opens on request and is drawn.
picker_png="$out/picker.png"
timeout 90 xvfb-run -a -s "-screen 0 1280x720x24" "$exe" --scene-picker --data-dir "$out/picker-data" \
  --screenshot "$picker_png" --after 1 >"$out/picker.log" 2>&1
n=$(colours "$picker_png")
if [ -s "$picker_png" ] && [ "${n:-0}" -ge 8 ]; then echo "PASS picture-scene-picker ($n colours)"; else echo "FAIL picture-scene-picker (see $out/picker.log)"; fi

# Input like a person's (xdotool): choose a scene in the picker, make the window bigger (pictures are made again
# at the new density off the frame), then record a run and replay the recording headless.
if command -v xdotool >/dev/null 2>&1; then
  timeout 90 xvfb-run -a -s "-screen 0 1920x1080x24" bash -c '
    "$1" --scene-picker --data-dir "$2" >"$3" 2>&1 & app=$!
    for i in $(seq 1 160); do grep -q "First frame" "$3" && break; sleep 0.25; done
    wid=$(xdotool search --name "^Tangle$" | head -1)
    xdotool keydown Return; sleep 0.1; xdotool keyup Return; sleep 1
    [ -n "$wid" ] && xdotool windowsize "$wid" 1920 1080
    for i in $(seq 1 40); do grep -q "re-rasterised" "$3" && break; sleep 0.25; done
    kill -TERM $app; wait $app' _ "$exe" "$out/interact-data" "$out/interact.log"
  if grep -q "Scene picker: loading " "$out/interact.log"; then echo "PASS keys-scene-picker ($(grep -o "Scene picker: loading [^ ]*" "$out/interact.log" | head -1 | sed "s/.* //"))"; else echo "FAIL keys-scene-picker (Enter in the picker loaded nothing, see $out/interact.log)"; fi
  if grep -q "re-rasterised at scale 1.50" "$out/interact.log"; then echo "PASS art-rescale-on-resize"; else echo "FAIL art-rescale-on-resize (see $out/interact.log)"; fi

  rec="$out/recorded.txt"
  rm -f "$rec"
  timeout 90 xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
    "$1" --scene ArtShowcase --record "$2" >"$3" 2>&1 & app=$!
    for i in $(seq 1 160); do grep -q "First frame" "$3" && break; sleep 0.25; done
    xdotool keydown Right; sleep 0.5; xdotool keyup Right; xdotool key space; sleep 0.3
    xdotool mousemove 300 200; sleep 0.15; xdotool mousedown 1; sleep 0.08; xdotool mousemove 330 215; sleep 0.1; xdotool mouseup 1; sleep 0.3
    kill -TERM $app; wait $app' _ "$exe" "$rec" "$out/record.log"
  if [ -s "$rec" ] && grep -q "hold Right" "$rec" && grep -q "pointer down" "$rec"; then echo "PASS record-input"; else echo "FAIL record-input (no keys or pointer in $rec, see $out/record.log)"; fi
  if env -u DISPLAY "$exe" play-headless --scene ArtShowcase --input "$rec" --seconds 5 >"$out/replay.log" 2>&1 && grep -q '"scene":"ArtShowcase"' "$out/replay.log"; then
    echo "PASS replay-recorded-input"; else echo "FAIL replay-recorded-input (see $out/replay.log)"; fi

  # Keyboard navigation on the main menu must be plainly visible: after the arrows a selection ring shows.
  if [ -f content/scenes/MainMenu.json ]; then
    timeout 90 xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
      "$1" --scene MainMenu --data-dir "$2" --screenshot "$3" --after 2.5 >"$4" 2>&1 & app=$!
      for i in $(seq 1 160); do grep -q "First frame" "$4" && break; sleep 0.25; done
      sleep 0.3; xdotool keydown Down; sleep 0.1; xdotool keyup Down; sleep 0.2; xdotool keydown Down; sleep 0.1; xdotool keyup Down
      wait $app' _ "$exe" "$out/menu-keys-data" "$out/main-menu-keys.png" "$out/main-menu-keys.log"
    before=$(ringpixels "$out/main-menu.png"); after=$(ringpixels "$out/main-menu-keys.png")
    if [ "${after:-0}" -ge 400 ]; then echo "PASS keys-main-menu (selection ring: $before -> $after pixels)"
    else echo "FAIL keys-main-menu (selection ring not seen after the arrows: $before -> $after pixels, see $out/main-menu-keys.png)"; fi
  else
    echo "SKIP keys-main-menu (no content/scenes/MainMenu.json yet)"
  fi
else
  echo "FAIL xdotool (not installed: the keyboard and recording checks cannot run)"
fi

# The headless side needs no display.
if env -u DISPLAY "$exe" check >"$out/check.log" 2>&1; then echo "PASS content-check"; else echo "FAIL content-check (see $out/check.log)"; fi
env -u DISPLAY "$exe" --no-such-option >"$out/usage.log" 2>&1
rc=$?
if [ $rc -eq 2 ]; then echo "PASS usage-error"; else echo "FAIL usage-error (exit $rc, wanted 2)"; fi

echo "Screenshots and logs: $out"
