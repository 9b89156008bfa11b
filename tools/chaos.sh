#!/usr/bin/env bash
# Reliability run against the built game: kills it at random moments and checks the save,
# starts it on damaged saves and damaged content, and stops it by signal. Every case expects
# either a normal start or a clean refusal (a clear "error:" line and exit 2), never a crash.
# Usage: tools/chaos.sh [kills]   (default 30 SIGKILLs). Prints one closing line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."

kills=${1:-30}
# CHAOS_BIN_DIR points it at another build of the game (a published one, say).
bin_dir=${CHAOS_BIN_DIR:-src/Plovar.Desktop/bin/Release/net10.0}
game=$bin_dir/Plovar.Desktop
if [ ! -x "$game" ]; then dotnet build src/Plovar.Desktop -c Release -v quiet -nologo >/dev/null || { echo "chaos: build failed"; exit 1; }; fi
command -v jq >/dev/null || { echo "chaos: needs jq"; exit 1; }

work=$(mktemp -d /tmp/plovar-chaos.XXXXXX)
trap 'umount "$work/tmpfs" 2>/dev/null; chmod -R u+w "$work" 2>/dev/null; rm -rf "$work"' EXIT
passed=0
failed=0
ok() { passed=$((passed + 1)); echo "ok   $1"; }
bad() { failed=$((failed + 1)); echo "FAIL $1: $2"; }

# Runs the game headless for a few frames; sets $code and $out (stdout + stderr).
run() { out=$("$@" 2>&1); code=$?; }

stored() { jq -r ".ints.$2 // ${3:-0}" "$1/prefs.json" 2>/dev/null; }
parses() { jq -e '(.ints | type) == "object" and (.floats | type) == "object" and (.strings | type) == "object"' "$1/prefs.json" >/dev/null 2>&1; }

# ---- kill loop: SIGKILL at random moments during autoplay; the save always parses, progress never goes back.
echo "== kill loop ($kills SIGKILLs)"
data=$work/kill
best_level=1
best_launch=0
best_wins=0
kill_ok=1
for i in $(seq 1 "$kills"); do
    "$game" --headless --frames 100000000 --autoplay --seed "$i" --data-dir "$data" >/dev/null 2>&1 &
    pid=$!
    # 0.3 to 2 s: sometimes during start-up, mostly in the middle of a race or a save.
    sleep "$(awk -v r="$RANDOM" 'BEGIN { printf "%.2f", 0.3 + (r % 170) / 100 }')"
    kill -KILL "$pid" 2>/dev/null
    wait "$pid" 2>/dev/null
    [ -f "$data/prefs.json" ] || continue
    if ! parses "$data"; then bad "kill $i" "prefs.json does not parse"; kill_ok=0; break; fi
    level=$(stored "$data" HighScoreLevel 1); launch=$(stored "$data" GameLaunchCount); wins=$(stored "$data" TotalGameWins)
    if [ "$level" -lt "$best_level" ] || [ "$launch" -lt "$best_launch" ] || [ "$wins" -lt "$best_wins" ]; then
        bad "kill $i" "progress went back (level $best_level -> $level, launches $best_launch -> $launch, wins $best_wins -> $wins)"; kill_ok=0; break
    fi
    best_level=$level; best_launch=$launch; best_wins=$wins
done
if [ "$kill_ok" = 1 ]; then
    if [ "$best_launch" -ge 1 ]; then ok "kill loop: $kills kills, save parsed every time, level reached $best_level, wins $best_wins, launches $best_launch"
    else bad "kill loop" "the game never wrote its save"; fi
fi
run "$game" --headless --frames 120 --autoplay --data-dir "$data"
if [ "$code" = 0 ] && [ "$(stored "$data" HighScoreLevel 1)" -ge "$best_level" ]; then ok "a normal run after the kill loop"; else bad "run after kill loop" "exit $code: $out"; fi

# ---- damaged saves: each must start normally (exit 0, no exception) and leave a save that parses.
echo "== damaged saves"
save_case() { # name, a command run in the data folder before the start, optionally key=value expected afterwards
    local name=$1 prepare=$2 expect=${3:-}
    local dir=$work/save-$name
    mkdir -p "$dir"
    (cd "$dir" && eval "$prepare")
    run "$game" --headless --frames 90 --autoplay --data-dir "$dir"
    if [ "$code" != 0 ]; then bad "save: $name" "exit $code: $(echo "$out" | tail -3)"; return; fi
    if ! echo "$out" | grep -q '^summary: .*exceptions=0$'; then bad "save: $name" "no clean summary: $(echo "$out" | tail -2)"; return; fi
    if ! parses "$dir"; then bad "save: $name" "prefs.json does not parse afterwards"; return; fi
    if [ -n "$expect" ] && [ "$(stored "$dir" "${expect%%=*}")" != "${expect#*=}" ]; then
        bad "save: $name" "wanted ${expect}, the save holds $(stored "$dir" "${expect%%=*}")"; return
    fi
    ok "save: $name${expect:+ ($expect)}"
}
bad_utf8='printf "{\"ints\":{\"HighScoreLevel\":3},\"strings\":{\"x\":\"\xc3\x28\xff\"}}"'
save_case invalid-utf8 "$bad_utf8 > prefs.json"
save_case invalid-utf8-and-backup "$bad_utf8 > prefs.json; $bad_utf8 > prefs.json.bak"
save_case invalid-utf8-good-backup "$bad_utf8 > prefs.json; echo '{\"ints\":{\"HighScoreLevel\":4}}' > prefs.json.bak" HighScoreLevel=4
save_case not-json "echo '{ not json' > prefs.json"
save_case empty "touch prefs.json"
save_case array "echo '[1,2,3]' > prefs.json"
save_case nul-bytes "head -c 200 /dev/zero > prefs.json"
save_case int-above-2-31 "echo '{\"ints\":{\"HighScoreLevel\":3,\"Coin\":3000000000}}' > prefs.json" HighScoreLevel=3
save_case int-as-fraction "echo '{\"ints\":{\"Coin\":100.5}}' > prefs.json"
save_case int-as-string "echo '{\"ints\":{\"Coin\":\"100\"}}' > prefs.json"
save_case level-near-2-31 "echo '{\"ints\":{\"HighScoreLevel\":2147483000}}' > prefs.json" HighScoreLevel=1000000
save_case level-negative "echo '{\"ints\":{\"HighScoreLevel\":-7}}' > prefs.json" HighScoreLevel=1
save_case coins-negative "echo '{\"ints\":{\"Coin\":-500}}' > prefs.json"
save_case counters-at-top "echo '{\"ints\":{\"GameLaunchCount\":2147483647,\"TotalGameWins\":2147483647,\"Coin\":2147483647}}' > prefs.json" GameLaunchCount=2147483647
save_case unknown-section "echo '{\"ints\":{\"GameLaunchCount\":4},\"blobs\":{\"a\":1}}' > prefs.json" GameLaunchCount=5
save_case read-only-main "echo '{\"ints\":{\"GameLaunchCount\":4}}' > prefs.json; chmod 444 prefs.json" GameLaunchCount=5
save_case backup-is-a-folder "echo '{\"ints\":{\"GameLaunchCount\":4}}' > prefs.json; mkdir prefs.json.bak" GameLaunchCount=5
save_case only-a-backup "echo '{\"ints\":{\"HighScoreLevel\":2}}' > prefs.json.bak" HighScoreLevel=2
# A worn skin or weapon that is not owned: the first owned item is worn instead.
save_case skin-not-owned "echo '{\"ints\":{\"Skin\":11,\"HighScoreLevel\":3}}' > prefs.json" Skin=0
if echo "$out" | grep -q 'stored Skin 11 is not owned'; then ok "save: the unowned skin is named in one warning"; else bad "save: skin-not-owned" "no warning"; fi
save_case weapon-not-owned "echo '{\"ints\":{\"Weapon\":3,\"HighScoreLevel\":3}}' > prefs.json" Weapon=0
save_case coin-under-floats "echo '{\"ints\":{\"HighScoreLevel\":3},\"floats\":{\"Coin\":500}}' > prefs.json" HighScoreLevel=3
if echo "$out" | grep -q 'stored Coin is under floats'; then ok "save: a coin balance under floats is warned about"; else bad "save: coin-under-floats" "no warning"; fi
# A section of the wrong shape is damage: the good backup is loaded and the damaged file kept aside.
save_case section-wrong-shape "echo '{\"ints\":[1,2]}' > prefs.json; echo '{\"ints\":{\"HighScoreLevel\":9}}' > prefs.json.bak" HighScoreLevel=9
if ls "$work/save-section-wrong-shape"/prefs.json.damaged-* >/dev/null 2>&1; then ok "save: the wrong-shaped file is kept as .damaged-*"; else bad "save: section-wrong-shape" "no .damaged-* copy"; fi

# A save that cannot be written at all: the run says progress was lost and exits non-zero.
dir=$work/save-unwritable; mkdir -p "$dir/prefs.json.tmp"
run "$game" --headless --frames 90 --autoplay --data-dir "$dir"
if [ "$code" != 0 ] && [ "$code" != 2 ] && echo "$out" | grep -q '^error: progress of this run was not kept' && echo "$out" | grep -q '^summary:'; then ok "save: unwritable folder ends non-zero with a clear line"
else bad "save: unwritable" "exit $code: $(echo "$out" | tail -3)"; fi
# The same line repeated every frame would flood the log: once per cause.
if [ "$(echo "$out" | grep -c 'could not write')" -le 2 ]; then ok "save: a failing write is logged once per cause"; else bad "save: log flood" "$(echo "$out" | grep -c 'could not write') lines"; fi

# A data folder that cannot be made: the game plays from memory, then says progress was lost.
touch "$work/not-a-folder"
run "$game" --headless --frames 60 --autoplay --data-dir "$work/not-a-folder/data"
if [ "$code" = 1 ] && echo "$out" | grep -q '^error: progress of this run was not kept: the data folder could not be used'; then ok "save: a data folder that cannot be made ends non-zero with a clear line"
else bad "save: no data folder" "exit $code: $(echo "$out" | tail -2)"; fi

# Two games on one data folder: the second is refused with a clear line and exit 2.
dir=$work/save-locked
"$game" --headless --frames 100000000 --autoplay --data-dir "$dir" >/dev/null 2>&1 &
pid=$!
for _ in $(seq 1 50); do [ -f "$dir/prefs.json" ] && break; sleep 0.1; done
run "$game" --headless --frames 30 --data-dir "$dir"
kill -KILL "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
if [ "$code" = 2 ] && echo "$out" | grep -q '^error: the data folder .* is in use'; then ok "save: a second game on the same folder is refused"; else bad "save: second game" "exit $code: $out"; fi

# ---- full disks, planted links and FIFOs, missing homes, unreadable saves: never a crash, never a
# write through a link, never a good save lost; a refusal is one clear "error:" line and exit 2.
echo "== full disks, links, homes"
game_abs=$(pwd)/$game
victim=$work/victim.txt
fresh_victim() { printf 'keep me' > "$victim"; }
victim_kept() { [ "$(cat "$victim" 2>/dev/null)" = "keep me" ]; }
lines_parse() { local f; for f in "$1"/analytics/*.jsonl; do [ -f "$f" ] || continue; jq -e . "$f" >/dev/null 2>&1 || return 1; done; }

# A disk that fills up under a running game: a 2 MB tmpfs (needs root, as .ci/run has).
tmpfs=$work/tmpfs
mkdir -p "$tmpfs"
if mount -t tmpfs -o size=2m tmpfs "$tmpfs" 2>/dev/null; then
    dir=$tmpfs/data
    run "$game" --headless --frames 60 --autoplay --data-dir "$dir"
    head -c 3M /dev/zero > "$tmpfs/filler" 2>/dev/null
    run "$game" --headless --frames 1500 --autoplay --seed 5 --data-dir "$dir"
    if [ "$code" = 1 ] && echo "$out" | grep -q '^summary: .*exceptions=0$' && echo "$out" | grep -q '^error: progress of this run was not kept'; then ok "disk: a full disk ends the run with its clear line and exit 1, no crash"
    else bad "disk: full" "exit $code: $(echo "$out" | tail -3)"; fi
    warnings=$(echo "$out" | grep -c 'analytics: .*cannot write')
    if [ "$warnings" -ge 1 ] && [ "$warnings" -le 10 ]; then ok "disk: analytics drops its events with one warning per service and cause ($warnings)"; else bad "disk: analytics warnings" "$warnings lines"; fi
    # The recording on the full disk: the game plays on and says the file is incomplete.
    run "$game" --headless --frames 300 --autoplay --audio-out "$tmpfs/run.wav" --data-dir "$work/audio-full"
    if { [ "$code" = 1 ] || [ "$code" = 2 ]; } && echo "$out" | grep -q '^error: .*audio file' && echo "$out" | grep -q '^summary: .*exceptions=0$'; then ok "disk: --audio-out on a full disk ends with a clear line (exit $code), no crash"
    else bad "disk: audio-out on a full disk" "exit $code: $(echo "$out" | tail -2)"; fi
    rm -f "$tmpfs/filler"
    run "$game" --headless --frames 120 --autoplay --data-dir "$dir"
    if [ "$code" = 0 ] && parses "$dir" && lines_parse "$dir"; then ok "disk: with space back the next run saves and every analytics line parses"
    else bad "disk: after" "exit $code: $(echo "$out" | tail -2)"; fi
    umount "$tmpfs"
else
    echo "skip disk: a tmpfs cannot be mounted here (not root?)"
fi
# An analytics file whose last line was cut off by a crash is mended before the first new event.
dir=$work/torn; mkdir -p "$dir/analytics"
printf '{"kind":"event"}\n{"kind":"ev' > "$dir/analytics/gameanalytics.jsonl"
run "$game" --headless --frames 120 --autoplay --data-dir "$dir"
if [ "$code" = 0 ] && lines_parse "$dir" && [ "$(wc -l < "$dir/analytics/gameanalytics.jsonl")" -ge 2 ]; then ok "disk: a torn last analytics line is cut back and every line parses"
else bad "disk: torn line" "exit $code: $(head -c 300 "$dir/analytics/gameanalytics.jsonl")"; fi

# Links and special files planted in the data folder.
link_case() { # name, path under the data folder, how (link | dangling | fifo), expected exit
    local name=$1 at=$2 how=$3 want=$4
    local dir=$work/plant-$name
    mkdir -p "$(dirname "$dir/$at")"
    echo '{"ints":{"HighScoreLevel":9}}' > "$dir/prefs.json.keep"
    [ "$at" = prefs.json ] || cp "$dir/prefs.json.keep" "$dir/prefs.json"
    fresh_victim
    case $how in
        link) ln -s "$victim" "$dir/$at" ;;
        dangling) rm -f "$victim"; ln -s "$victim" "$dir/$at" ;;
        fifo) mkfifo "$dir/$at" ;;
    esac
    run timeout 60 "$game" --headless --frames 90 --autoplay --data-dir "$dir"
    local kept=1
    case $how in link) victim_kept || kept=0 ;; dangling) [ ! -e "$victim" ] || kept=0 ;; esac
    if [ "$code" = "$want" ] && [ "$kept" = 1 ] && { [ "$want" = 0 ] || echo "$out" | grep -q '^error: .*\(is a link\|is a FIFO\)'; } \
        && { [ "$at" = prefs.json ] || [ "$(stored "$dir" HighScoreLevel)" -ge 9 ]; }; then ok "links: $name (exit $want, nothing written through it)"
    else bad "links: $name" "exit $code (wanted $want), target kept=$kept: $(echo "$out" | grep -v '^summary' | tail -2)"; fi
}
link_case tmp-link prefs.json.tmp link 2
link_case tmp-dangling prefs.json.tmp dangling 2
link_case main-link prefs.json link 2
link_case main-fifo prefs.json fifo 2
link_case backup-link prefs.json.bak link 2
link_case lock-link plovar.lock link 2
link_case analytics-link analytics/gameanalytics.jsonl link 0
link_case analytics-dangling analytics/gameanalytics.jsonl dangling 0
link_case analytics-fifo analytics/gameanalytics.jsonl fifo 0
# A FIFO under the analytics folder never holds the game: SIGTERM ends it the usual way.
dir=$work/plant-fifo-term; mkdir -p "$dir/analytics"; mkfifo "$dir/analytics/gameanalytics.jsonl"
set -m
"$game" --headless --frames 100000000 --autoplay --data-dir "$dir" > "$work/fifo-term.txt" 2>&1 &
pid=$!
for _ in $(seq 1 50); do [ -f "$dir/prefs.json" ] && break; sleep 0.1; done
sleep 0.5
kill -TERM "$pid"
for _ in $(seq 1 100); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
if kill -0 "$pid" 2>/dev/null; then kill -KILL "$pid"; wait "$pid" 2>/dev/null; bad "links: fifo + SIGTERM" "still running 10 s after SIGTERM"
else wait "$pid"; code=$?; if [ "$code" = 143 ] && grep -q '^summary: ' "$work/fifo-term.txt"; then ok "links: a FIFO analytics file does not hold the game; SIGTERM ends it with 143"; else bad "links: fifo + SIGTERM" "exit $code"; fi; fi
set +m

# The race timer needs the window: without one, or with no frames to time, a clean refusal.
run "$game" --headless --race-frames 100 --data-dir "$work/race-frames"
if [ "$code" = 2 ] && echo "$out" | grep -q '^error: --race-frames .*needs the window'; then ok "bench: --race-frames with --headless is refused"; else bad "bench: --race-frames --headless" "exit $code: $out"; fi
run "$game" --race-frames 0 --data-dir "$work/race-frames"
if [ "$code" = 2 ] && echo "$out" | grep -q '^error: --race-frames needs a whole number'; then ok "bench: --race-frames 0 is refused"; else bad "bench: --race-frames 0" "exit $code: $out"; fi

# No usable home folder and no --data-dir: refused, never a folder relative to where it started.
run "$game" --headless --frames 10 --data-dir ''
if [ "$code" = 2 ] && echo "$out" | grep -q '^error: --data-dir needs a folder'; then ok "home: an empty --data-dir is refused"; else bad "home: empty --data-dir" "exit $code: $out"; fi
if command -v setpriv >/dev/null && [ "$(id -u)" = 0 ] && [ "$(getent passwd nobody | cut -d: -f6)" = /nonexistent ]; then
    as_nobody=(setpriv --reuid=nobody --regid="$(id -g nobody)" --clear-groups)
    # The other account only needs to pass through the work folder, not read it.
    chmod o+x "$work"
    cwd=$work/elsewhere; mkdir -p "$cwd"; chmod 777 "$cwd"
    for envs in "HOME=/nonexistent" "XDG_DATA_HOME= HOME=/nonexistent" "XDG_DATA_HOME=relative HOME=/nonexistent" "HOME="; do
        out=$(cd "$cwd" && env -u XDG_DATA_HOME $envs "${as_nobody[@]}" "$game_abs" --headless --frames 10 2>&1); code=$?
        if [ "$code" = 2 ] && echo "$out" | grep -q '^error: no home folder' && [ ! -e "$cwd/.local" ]; then ok "home: $envs with no home in the account database is refused"
        else bad "home: $envs" "exit $code: $(echo "$out" | tail -2)"; fi
    done
    # A save the account cannot read is not damage: refused, touching nothing.
    dir=$work/unreadable; mkdir -p "$dir"
    echo '{"ints":{"HighScoreLevel":9}}' > "$dir/prefs.json"; echo '{"ints":{"HighScoreLevel":8}}' > "$dir/prefs.json.bak"
    chown -R nobody "$dir"; chmod 000 "$dir/prefs.json"
    out=$("${as_nobody[@]}" "$game_abs" --headless --frames 30 --data-dir "$dir" 2>&1); code=$?
    chmod 600 "$dir/prefs.json"
    if [ "$code" = 2 ] && echo "$out" | grep -q '^error: .*prefs.json cannot be read' && [ "$(stored "$dir" HighScoreLevel)" = 9 ] && ! ls "$dir"/prefs.json.damaged-* >/dev/null 2>&1; then ok "save: an unreadable save refuses the start and keeps level 9"
    else bad "save: unreadable" "exit $code: $(echo "$out" | tail -2)"; fi
else
    echo "skip home and unreadable save: needs root, setpriv and an account without a home"
fi

# ---- damaged content: each must be refused with "error: <file>: $.path: reason" and exit 2.
echo "== damaged content"
pristine=$work/pristine
cp -r "$bin_dir" "$pristine"
content_case() { # name, file under content/, expected JSON path (or its start), then a jq filter (or "raw:<text>")
    local name=$1 file=$2 path=$3 edit=$4
    local copy=$work/content-$name
    rm -rf "$copy"; cp -r "$pristine" "$copy"
    local target=$copy/content/$file
    if [ "${edit#raw:}" != "$edit" ]; then printf '%s' "${edit#raw:}" > "$target"
    elif [ "${edit#awk:}" != "$edit" ]; then awk "${edit#awk:}" "$target" > "$target.new" && mv "$target.new" "$target"
    else jq "$edit" "$target" > "$target.new" && mv "$target.new" "$target"; fi
    run "$copy/Plovar.Desktop" --headless --frames 30 --autoplay --data-dir "$work/content-data-$name"
    local line
    line=$(echo "$out" | grep -F "error: $target: $path" | head -1)
    if [ "$code" = 2 ] && [ -n "$line" ]; then ok "content: $name"
    else bad "content: $name" "exit $code, wanted $path: $(echo "$out" | grep -v '^summary' | head -2)"; fi
}
cfg=config/game-config.json
set_=config/game-settings.json
content_case null-collectables $cfg '$.GamePlay.Collectables' '.GamePlay.Collectables = null'
content_case null-remote-settings $set_ '$.RemoteSettings' '.RemoteSettings = null'
content_case null-general $set_ '$.General' '.General = null'
content_case null-first-levels $cfg '$.Levels.m_FirstLevels' '.Levels.m_FirstLevels = null'
content_case null-level-theme $cfg '$.Customization.Themes.LevelThemes[0]' '.Customization.Themes.LevelThemes[0] = null'
content_case null-objects levels/level-01.json '$.Stretches[0].Pieces[0].Objects' '.Stretches[0].Pieces[0].Objects = null'
content_case null-pieces levels/level-01.json '$.Stretches[0].Pieces' '.Stretches[0].Pieces = null'
content_case zero-running-speed $cfg '$.GamePlay.Upgrades.RunningSpeed.X' '.GamePlay.Upgrades.RunningSpeed.X = 0'
content_case negative-velocity $cfg '$.GamePlay.CharacterV2.Movement.VelocityX' '.GamePlay.CharacterV2.Movement.VelocityX = -6'
content_case positive-gravity $cfg '$.GamePlay.CharacterV2.Movement.Gravity' '.GamePlay.CharacterV2.Movement.Gravity = 18'
content_case negative-duration $cfg '$.Menus.ScreenFadeInDuration' '.Menus.ScreenFadeInDuration = -1'
content_case enormous-duration $cfg '$.Menus.TimeToAllowRevive' '.Menus.TimeToAllowRevive = 1e12'
content_case negative-win-coins $cfg '$.GamePlay.General.WinCoinsByLevel[1]' '.GamePlay.General.WinCoinsByLevel = [[1, 30], [10, -5]]'
content_case enormous-count $cfg '$.Customization.LevelStartCounter.CounterStartNumber' '.Customization.LevelStartCounter.CounterStartNumber = 100000'
content_case enum-number $cfg '$.Haptics.m_LevelWin' '.Haptics.m_LevelWin = 99'
content_case level-kind-number levels/level-02.json '$.Stretches[0].Pieces[0].Kind' '.Stretches[0].Pieces[0].Kind = 42'
content_case missing-template $cfg '$.Levels.m_LoopLevels[1]' '.Levels.m_LoopLevels[1] = "level-99"'
content_case no-levels-listed $cfg '$.Levels' '.Levels.m_FirstLevels = [] | .Levels.m_LoopLevels = []'
content_case timeout-1e30 $set_ '$.RemoteSettings.FirebaseRemoteConfigTimeout' '.RemoteSettings.FirebaseRemoteConfigTimeout = 1e30'
content_case unknown-key-binding $set_ '$.Controls.SteerLeft[0]' '.Controls.SteerLeft[0] = "Joystick9"'
content_case no-press-binding $set_ '$.Controls.Press' '.Controls.Press = []'
content_case key-both-ways $set_ '$.Controls.SteerRight[0]' '.Controls.SteerRight[0] = "LeftArrow"'
content_case huge-level levels/level-03.json '$.Stretches' '.Stretches = [range(20000) | {"Pieces": [{"Length": 20}]}]'
content_case duplicate-key levels/level-04.json '$.Bots' 'raw:{ "Name": "twice", "Bots": 2, "Bots": 3, "Stretches": [ { "Pieces": [ {} ] } ] }'
content_case not-json $cfg '$' 'raw:{ "GamePlay": '
content_case invalid-utf8 levels/level-05.json '$' "raw:$(printf '{ "Name": "\xc3\x28" }')"
# Monsters, ads and flights: values the game was not built for.
content_case monster-level-top monsters/alien.json '$.RequiredLevel' '.RequiredLevel = 2147483647'
content_case first-monster-locked monsters/quil1.json '$.RequiredLevel' '.RequiredLevel = 2'
content_case base-speed-negative monsters/alien.json '$.BaseParameters.Speed' '.BaseParameters.Speed = -5'
content_case base-speed-1e30 monsters/alien.json '$.BaseParameters.Speed' '.BaseParameters.Speed = 1e30'
content_case delta-speed-1e9 monsters/alien.json '$.Upgrades[0].Delta.Speed' '.Upgrades[0].Delta.Speed = 1e9'
content_case upgrades-100 monsters/alien.json '$.Upgrades' '.Upgrades as $u | .Upgrades = [range(100) | $u[0]]'
content_case upgrades-10000 monsters/alien.json '$' '.Upgrades as $u | .Upgrades = [range(10000) | $u[0]]'
content_case body-colour-null monsters/alien.json '$.Colors.Body' '.Colors.Body = null'
content_case upgrade-colour-number monsters/alien.json '$.Upgrades[0].Color' '.Upgrades[0].Color = 5'
content_case upgrade-name-long monsters/alien.json '$.Upgrades[0].Name' '.Upgrades[0].Name = ("x" * 100)'
content_case file-5-mb monsters/alien.json '$' '.Upgrades[0].Name = ("x" * 5000000)'
content_case rewarded-video-0s $set_ '$.AdsMediation.LocalService.RewardedVideoSeconds' '.AdsMediation.LocalService.RewardedVideoSeconds = 0'
content_case rewarded-unit-empty $set_ '$.AdsMediation.MAXRewardVideoAdUnitIdAndroid' '.AdsMediation.MAXSDKKey = ("a" * 40 + "Z" * 40 + "0-9_xy") | .AdsMediation.MAXRewardVideoAdUnitIdAndroid = ""'
content_case google-play-script $set_ '$.General.GooglePlayId' '.General.GooglePlayId = "javascript:alert(1)"'
anim=config/collectable-animation.json
content_case flight-max-amount-1e9 $anim '$.SendAnim' 'awk:{ sub(/"MaxAmount": 12,/, "\"MaxAmount\": 1000000000,") } 1'
content_case flight-delay-1e9 $anim '$.SendAnim' 'awk:{ sub(/"DelayBetween": 0.035,/, "\"DelayBetween\": 1e9,") } 1'
content_case flight-curve-1000-keys $anim '$.SendAnim' 'awk:BEGIN { k = "[0, 1]"; for (i = 1; i < 1000; i++) k = k ", [" i ", 1]" } { sub(/"DelayCurve": \[\[0, 1\], \[1, 0.6\]\]/, "\"DelayCurve\": [" k "]") } 1'
# A remote counter below 0 (or not a number) is refused at the fetch; the built-in value stays.
copy=$work/content-remote; rm -rf "$copy"; cp -r "$pristine" "$copy"
jq '.RemoteSettings.RemoteConfigSource = "chaos-remote.json"' "$copy/content/$set_" > "$copy/settings.new" && mv "$copy/settings.new" "$copy/content/$set_"
echo '{"InterstitialLevelCompleteCounter": -1, "InterstitialLevelFailedCounter": "maybe"}' > "$copy/content/config/chaos-remote.json"
run "$copy/Plovar.Desktop" --headless --frames 120 --autoplay --data-dir "$work/content-data-remote"
if [ "$code" = 0 ] && echo "$out" | grep -q 'rejected InterstitialLevelCompleteCounter' && echo "$out" | grep -q 'rejected InterstitialLevelFailedCounter' \
    && [ "$(jq -r '.ints.InterstitialLevelCompleteCounter // "unset"' "$work/content-data-remote/prefs.json")" != -1 ]; then ok "content: remote counters -1 and \"maybe\" are refused at the fetch"
else bad "content: remote counters" "exit $code: $(echo "$out" | grep -i 'remote' | head -3)"; fi

# ---- stops on the win screen: the base coins are stored with the level, coins are stored before they fly.
echo "== stops on the win screen"
probe_val() { sed -n "s/^$2 //p" "$1" 2>/dev/null | head -1; }
win_stop() { # name, signal, "win" (stop ~30 ms after the win screen opens) or "flight" (stop while coins land)
    local name=$1 sig=$2 when=$3 dir=$work/win-$1 probe=$work/win-$1.probe
    rm -f "$probe"
    "$game" --headless --frames 100000000 --autoplay --seed 11 --data-dir "$dir" --probe "$probe" > "$work/win-$name.txt" 2>&1 &
    local pid=$! shown0="" coins="" seen=0
    for _ in $(seq 1 6000); do
        local screens; screens=$(probe_val "$probe" screens)
        if [ -z "$shown0" ] && [[ "$screens" == *Screen_LevelCompleted* ]]; then shown0=$(probe_val "$probe" shown); fi
        if [ -n "$shown0" ]; then
            if [ "$when" = win ]; then sleep 0.03; seen=1; break; fi
            local shown inflight; shown=$(probe_val "$probe" shown); inflight=$(probe_val "$probe" inflight)
            if [ -n "$shown" ] && [ -n "$inflight" ] && [ "$shown" -gt "$shown0" ] && [ "$inflight" -gt 0 ]; then coins=$(probe_val "$probe" coins); seen=1; break; fi
        fi
        sleep 0.005
    done
    kill -"$sig" "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
    if [ "$seen" != 1 ]; then bad "win stop: $name" "never saw the moment to stop (win screen counter ${shown0:-never})"; return; fi
    local saved level; saved=$(stored "$dir" Coin); level=$(stored "$dir" HighScoreLevel 1)
    if [ "$level" -lt 2 ]; then bad "win stop: $name" "the win was not kept (level $level)"; return; fi
    if [ $((saved - shown0)) -lt 30 ]; then bad "win stop: $name" "the base reward was lost: $shown0 shown at the win, $saved saved"; return; fi
    if [ -n "$coins" ] && [ "$saved" -lt "$coins" ]; then bad "win stop: $name" "coins in the air were lost: $coins stored before the kill, $saved saved"; return; fi
    run "$game" --headless --frames 240 --data-dir "$dir"
    local after; after=$(stored "$dir" Coin)
    if [ "$code" != 0 ] || [ "$after" != "$saved" ]; then bad "win stop: $name" "the next start changed the coins ($saved -> $after, exit $code)"; return; fi
    ok "win stop: $name (counter $shown0 at the win, $saved saved, the same after a restart)"
}
win_stop sigterm-after-win TERM win
win_stop sigkill-in-flight KILL flight

# ---- replays: a damaged or foreign file is refused with "error: <file>: $.path: reason" and exit 2.
echo "== replays"
"$game" --headless --autoplay --frames 300 --seed 5 --data-dir "$work/replay-data" --record "$work/good.replay" >/dev/null 2>&1
replay_case() { # name, expected JSON path, jq filter (or "raw:<text>")
    local name=$1 path=$2 edit=$3 file=$work/replay-$1
    if [ "${edit#raw:}" != "$edit" ]; then printf '%s' "${edit#raw:}" > "$file"; else jq "$edit" "$work/good.replay" > "$file"; fi
    run "$game" --headless --replay "$file" --verify
    if [ "$code" = 2 ] && echo "$out" | grep -qF "error: $file: $path"; then ok "replay: $name"
    else bad "replay: $name" "exit $code, wanted $path: $(echo "$out" | head -2)"; fi
}
replay_case foreign '$.Format' '.Format = "some-other-game"'
replay_case newer-version '$.Version' '.Version = 99'
replay_case input-not-base64 '$.Input' '.Input = "%%%"'
replay_case steering-cut '$.Steering' '.Steering = "AAAA"'
replay_case input-cut '$.Input' '.Input = "gA=="'
replay_case not-json '$' 'raw:{ "Format": '
replay_case bad-level-sum '$.Levels[0].Sum' '.Levels = [{"Level": 1, "Outcome": "won", "Frame": 1, "Sum": "zz"}]'

# ---- platform: no X server, a screenshot folder that cannot be made, stop signals.
echo "== platform"
run env DISPLAY=:93 "$game" --frames 10 --data-dir "$work/platform"
if [ "$code" = 2 ] && echo "$out" | grep -q '^error: no X server answers on DISPLAY=:93'; then ok "platform: DISPLAY without an X server"; else bad "platform: DISPLAY" "exit $code: $out"; fi
touch "$work/a-file"
run env DISPLAY=:93 "$game" --headless --frames 10 --data-dir "$work/platform"
if [ "$code" = 0 ]; then ok "platform: --headless needs no X server"; else bad "platform: headless" "exit $code: $out"; fi
if [ -n "${DISPLAY:-}" ] || command -v xvfb-run >/dev/null; then
    launcher=(); [ -z "${DISPLAY:-}" ] && launcher=(xvfb-run -a -s '-screen 0 640x1024x24')
    run "${launcher[@]}" "$game" --frames 10 --screenshot "$work/a-file/sub/shot.png" --data-dir "$work/platform"
    if [ "$code" = 2 ] && echo "$out" | grep -q '^error: the folder for --screenshot'; then ok "platform: screenshot folder that cannot be made"; else bad "platform: screenshot" "exit $code: $(echo "$out" | tail -3)"; fi
    # A picture that cannot be written at the end of the run is an error, not a success.
    for shot in /proc/plovar-shot.png /sys/plovar-shot.png; do
        run "${launcher[@]}" "$game" --frames 10 --screenshot "$shot" --data-dir "$work/platform"
        if [ "$code" = 1 ] && echo "$out" | grep -q "^error: could not write the screenshot $shot" && echo "$out" | grep -q '^summary:'; then ok "platform: an unwritable screenshot $shot exits 1 with a line"
        else bad "platform: screenshot $shot" "exit $code: $(echo "$out" | tail -2)"; fi
    done
    # No extension: still a PNG, as asked for.
    run "${launcher[@]}" "$game" --frames 10 --screenshot "$work/shot-without-extension" --data-dir "$work/platform"
    if [ "$code" = 0 ] && [ "$(head -c 4 "$work/shot-without-extension" | od -An -c | tr -d ' ')" = '211PNG' ]; then ok "platform: a screenshot name without an extension gets a PNG"
    else bad "platform: screenshot without extension" "exit $code: $(echo "$out" | tail -2)"; fi
fi
# The title bar's close button: the run saves and prints its summary like any other end.
if command -v python3 >/dev/null && command -v xvfb-run >/dev/null; then
    dir=$work/close-button
    cat > "$work/close.sh" <<CLOSE
"$game" --autoplay --data-dir "$dir" > "$work/close.txt" 2>&1 &
pid=\$!
sleep 1.5
for _ in \$(seq 1 50); do python3 tools/close-window.py "Plovar Racers" && break; sleep 0.2; done
wait \$pid
CLOSE
    timeout 60 xvfb-run -a -s '-screen 0 640x1024x24' bash "$work/close.sh"; code=$?
    if [ "$code" = 0 ] && grep -q '^summary: frames=[1-9]' "$work/close.txt" && parses "$dir" && [ "$(stored "$dir" GameLaunchCount)" = 1 ]; then ok "platform: the close button saves and prints the summary"
    else bad "platform: close button" "exit $code: $(tail -2 "$work/close.txt")"; fi
fi
# Job control keeps SIGINT deliverable to a background job.
set -m
for sig in INT:130 TERM:143 HUP:129; do
    name=${sig%%:*}; want=${sig##*:}
    dir=$work/signal-$name
    "$game" --headless --frames 100000000 --autoplay --data-dir "$dir" > "$work/signal-$name.txt" 2>&1 &
    pid=$!
    for _ in $(seq 1 50); do [ -f "$dir/prefs.json" ] && break; sleep 0.1; done
    sleep 0.5
    kill -"$name" "$pid"
    wait "$pid"; code=$?
    if [ "$code" = "$want" ] && grep -q '^summary: ' "$work/signal-$name.txt" && parses "$dir"; then ok "platform: SIG$name saves, prints the summary and exits $want"
    else bad "platform: SIG$name" "exit $code: $(tail -2 "$work/signal-$name.txt")"; fi
done
set +m

echo "$passed passed, $failed failed"
[ "$failed" = 0 ]
