#!/usr/bin/env bash
# How the game looks and sounds to a new player, in files anyone can inspect:
#   sound   a headless run of the bot (upgrade scene, race, win screen) recorded with --audio-out;
#           prints, for every sound the game started (from the recording's cue list), its time
#           and the loudness of the 0.3 s after it next to the 0.3 s before it, then the RMS
#           of the whole race (from the race song's start to the menu song's return).
#   shots   window screenshots under a virtual display: the splash, the upgrade screen with
#           its dim START and the first bottle's TAP, and bursts of race frames (a boost with
#           its speed lines on level 1, rivals fading in front of the player on level 14).
# Usage: tools/feel-check.sh [sound|shots|all] [OUT_DIR]   (default: all, /tmp/plovar-feel)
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

sound() {
    local wav=$out/run.wav data=$out/sound-data
    rm -rf "$data"
    "${game[@]}" --headless --autoplay --seed 3 --frames 9000 --data-dir "$data" --audio-out "$wav" >/dev/null
    local cues=$wav.cues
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
    race_end=$(awk -F'\t' -v s="$race_start" '$2 == "music_menu" && $1 > s { print $1; exit }' "$cues")
    echo "== loudness"
    echo "whole recording: RMS $(sox "$wav" -n stats 2>&1 | awk '/^RMS lev dB/ {print $4}') dB, peak $(sox "$wav" -n stats 2>&1 | awk '/^Pk lev dB/ {print $4}') dB"
    if [[ -n $race_start && -n $race_end ]]; then
        local len
        len=$(awk -v a="$race_start" -v b="$race_end" 'BEGIN { printf "%.3f", b - a }')
        echo "first race ($race_start s to $race_end s): RMS $(rms "$wav" "$race_start" "$len") dB"
        echo "upgrade scene before it (0 s to $race_start s): RMS $(rms "$wav" 0 "$race_start") dB"
    fi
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
    shots) shots ;;
    all) sound; shots ;;
    *) echo "usage: $0 [sound|shots|all] [OUT_DIR]" >&2; exit 2 ;;
esac
