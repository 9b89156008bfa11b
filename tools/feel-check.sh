#!/usr/bin/env bash
# How the game looks and sounds to a new player, in files anyone can inspect:
#   sound   a headless run of the bot (upgrade scene, race, win screen) recorded with --audio-out;
#           prints, for every sound the game started (from the recording's cue list), its time
#           and the loudness of the 0.3 s after it next to the 0.3 s before it, then the RMS
#           of the whole race (from the race song's start to the menu song's return).
#   shots   window screenshots under a virtual display: the splash, the upgrade screen with
#           its dim START and the first bottle's TAP, and bursts of race frames (a boost with
#           its speed lines on level 1, rivals fading in front of the player on level 14).
#   upgrade the same figures for a scripted first minute in the upgrade scene, played with real
#           presses in a window under a virtual display (see upgrade() for the steps).
# Usage: tools/feel-check.sh [sound|upgrade|shots|all] [OUT_DIR]   (default: all, /tmp/plovar-feel)
# Needs sox for sound; xvfb-run and ImageMagick's import for shots. Builds nothing: run
# `dotnet build -c Release` first.
set -euo pipefail
cd "$(dirname "$0")/.."
what=${1:-all}
out=${2:-/tmp/plovar-feel}
mkdir -p "$out"
game=(dotnet run --no-build --project src/Plovar.Desktop -c Release --)

rms() { # FILE START LENGTH -> RMS in dBFS ("-inf" for silence)
    sox "$1" -n trim "$2" "$3" stats 2>&1 | awk '/^RMS lev dB/ {print $4}'
}

levels() { # WAV: every cue with the loudness after and before it, counts, whole and race RMS
    local wav=$1 cues=$1.cues
    echo "== every sound started (second, clip, RMS dB of the 0.3 s after it / before it)"
    while IFS=$'\t' read -r at clip; do
        case $clip in music_*) echo "$at	$clip	(song starts)"; continue ;; esac
        local before
        before=$(awk -v t="$at" 'BEGIN { printf "%.3f", (t > 0.3 ? t - 0.3 : 0) }')
        printf '%s\t%-14s\t%s / %s\n' "$at" "$clip" "$(rms "$wav" "$at" 0.3)" "$(rms "$wav" "$before" 0.3)"
    done < "$cues"
    echo "== sounds per kind"
    cut -f2 "$cues" | sort | uniq -c | sort -rn
    local race_start race_end
    race_start=$(awk -F'\t' '$2 == "music_race" { print $1; exit }' "$cues")
    race_end=$(awk -F'\t' -v s="${race_start:-0}" '$2 == "music_menu" && $1 > s { print $1; exit }' "$cues")
    echo "== loudness"
    echo "whole recording: RMS $(sox "$wav" -n stats 2>&1 | awk '/^RMS lev dB/ {print $4}') dB, peak $(sox "$wav" -n stats 2>&1 | awk '/^Pk lev dB/ {print $4}') dB"
    if [[ -n $race_start ]]; then
        echo "upgrade scene before the race (0 s to $race_start s): RMS $(rms "$wav" 0 "$race_start") dB"
    fi
    if [[ -n $race_start && -n $race_end ]]; then
        local len
        len=$(awk -v a="$race_start" -v b="$race_end" 'BEGIN { printf "%.3f", b - a }')
        echo "first race ($race_start s to $race_end s): RMS $(rms "$wav" "$race_start" "$len") dB"
    fi
}

sound() {
    local wav=$out/run.wav data=$out/sound-data
    rm -rf "$data"
    "${game[@]}" --headless --autoplay --seed 3 --frames 9000 --data-dir "$data" --audio-out "$wav" >/dev/null
    levels "$wav"
}

# A player's first minute in the upgrade scene, with real presses in the window (level 7, 175
# coins): swipe the stands there and back, pour the centred bottle, swipe the bottles, buy one
# and pour it (START lights), a coin draw in the shop, two swipes on to a bottle the coins no
# longer pay for and a tap on it, then START and the countdown.
upgrade() {
    local wav=$out/upgrade.wav data=$out/upgrade-data
    rm -rf "$data"; mkdir -p "$data"
    printf '%s' '{"ints":{"HighScoreLevel":7,"IsUpgradeTutorialShown":1,"GameLaunchCount":3,"Coin":175},"floats":{},"strings":{}}' > "$data/prefs.json"
    xvfb-run -a -s '-screen 0 1280x1024x24' bash -c '
        tap() { xdotool mousemove "$1" "$2" mousedown 1; sleep 0.08; xdotool mouseup 1; }
        drag() { xdotool mousemove "$1" "$3" mousedown 1; for k in 1 2 3 4 5 6; do xdotool mousemove $(( $1 + ($2 - $1) * k / 6 )) "$3"; sleep 0.03; done; xdotool mouseup 1; }
        "$@" >/dev/null 2>&1 &
        sleep 10
        drag 820 420 482; sleep 2       # swipe the stands on
        drag 570 900 482; sleep 2       # and back (from right of the promotion card)
        tap 640 777; sleep 2.5          # pour the centred bottle
        drag 800 560 780; sleep 1.5     # swipe the bottles
        tap 640 777; sleep 1.5          # buy
        tap 640 777; sleep 2.5          # pour: START lights
        tap 425 827; sleep 2            # open the shop
        tap 763 937; sleep 4            # coin draw: ticks, then the landing
        tap 863 544; sleep 2            # close the shop
        drag 800 560 780; sleep 1.5
        drag 800 560 780; sleep 1.5
        tap 640 777; sleep 1.5          # a bottle the coins cannot pay for
        import -window root -crop 540x960+370+32 +repage "'"$out"'/upgrade-before-start.png"
        tap 670 897; sleep 6            # START and the countdown
        kill %1; wait' _ "${game[@]}" --data-dir "$data" --audio-out "$wav"
    levels "$wav"
}

shots() {
    local data=$out/shots-data
    rm -rf "$data"
    # The splash, while it is up.
    xvfb-run -a -s '-screen 0 1280x1024x24' "${game[@]}" --data-dir "$data" --frames 20 --screenshot "$out/splash.png" >/dev/null 2>&1
    # The first upgrade screen once the splash has gone: the dim START says what it waits for.
    rm -rf "$data"
    xvfb-run -a -s '-screen 0 1280x1024x24' "${game[@]}" --data-dir "$data" --frames 150 --screenshot "$out/upgrade-start.png" >/dev/null 2>&1
    # The bot races level 1 (boost pads early on), then level 14 (a pack of strong rivals around
    # the player at the first walls); a frame every 0.4 s. The window sits in the middle of the
    # virtual screen, so the crop is the game alone.
    burst() { # NAME PREFS_JSON
        rm -rf "$data"; mkdir -p "$data"
        [[ -n $2 ]] && printf '%s' "$2" > "$data/prefs.json"
        xvfb-run -a -s '-screen 0 1280x1024x24' bash -c '
            "$@" >/dev/null 2>&1 &
            sleep 12
            for i in $(seq -w 0 59); do import -window root -crop 540x960+370+32 +repage "'"$out"'/'"$1"'-$i.png"; sleep 0.4; done
            wait' _ "${game[@]}" --data-dir "$data" --autoplay --seed 4 --frames 3000
    }
    burst race-1 ""
    burst race-14 '{"ints":{"HighScoreLevel":14,"IsUpgradeTutorialShown":1,"GameLaunchCount":1},"floats":{},"strings":{}}'
    ls "$out"/*.png
}

case $what in
    sound) sound ;;
    upgrade) upgrade ;;
    shots) shots ;;
    all) sound; upgrade; shots ;;
    *) echo "usage: $0 [sound|upgrade|shots|all] [OUT_DIR]" >&2; exit 2 ;;
esac
