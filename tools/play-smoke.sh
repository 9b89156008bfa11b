#!/usr/bin/env bash
# Plays the first minutes of a new player in the real window under Xvfb, with real clicks
# (press/release pairs of 0 ms and 80 ms through xdotool; 80 ms on the bottles), in the shipped settings: win level 1,
# take what its win screen offers (the due skin), tap around the shop and buy a random skin,
# start level 2, and go on winning until both a due skin and a multiplied claim through the dial
# were taken, then start the next level. Prints the stored coin balance after each
# step and exits non-zero when a step fails. Buttons are found through the game's --probe file.
# Usage: tools/play-smoke.sh [shots-folder]
set -uo pipefail
cd "$(dirname "$0")/.."

bin=src/Plovar.Desktop/bin/Release/net10.0/Plovar.Desktop
[ -x "$bin" ] || dotnet build src/Plovar.Desktop -c Release -v quiet -nologo >/dev/null || { echo "play smoke: build failed"; exit 1; }
for tool in xvfb-run xdotool; do command -v "$tool" >/dev/null || { echo "play smoke: needs $tool"; exit 1; }; done

shots=${1:-}
work=$(mktemp -d /tmp/plovar-play.XXXXXX)
trap 'rm -rf "$work"' EXIT

cat > "$work/play.sh" <<'PLAY'
set -uo pipefail
bin=$1 work=$2 shots=$3
probe=$work/probe.txt
"$bin" --data-dir "$work/data" --probe "$probe" > "$work/game.txt" 2>&1 &
game=$!
fail() { echo "play smoke: FAIL $1"; shot 99-fail; tail -12 "$work/clicks.txt"; grep '^tap ' "$probe" | head -40; tail -3 "$work/game.txt"; kill "$game" 2>/dev/null; wait "$game" 2>/dev/null; exit 1; }
val() { sed -n "s/^$1 //p" "$probe" 2>/dev/null | head -1; }
has_tap() { grep -q "^tap $1 " "$probe" 2>/dev/null; }
screens() { val screens; }
# Waits until a shell condition holds, up to the given seconds.
wait_for() { local what=$1 secs=$2 cond=$3; for _ in $(seq 1 $((secs * 10))); do eval "$cond" && return 0; sleep 0.1; done; fail "$what did not happen within ${secs}s (screens: $(screens))"; }
pair=0
# A press and release at window pixels; the pairs alternate between 0 ms and 80 ms holds.
click() { # x y [hold]: without a hold the pairs alternate between 0 ms and 80 ms
    local x=$(($1 + wx)) y=$(($2 + wy)) hold=${3:-}
    # The pointer arrives first, as a real mouse's does, then the press and release.
    xdotool mousemove "$x" "$y"; sleep 0.05
    if [ -z "$hold" ] && [ $((pair++ % 2)) = 0 ]; then xdotool mousedown 1 mouseup 1; echo "click $1 $2 0ms" >> "$work/clicks.txt"
    else xdotool mousedown 1; sleep 0.08; xdotool mouseup 1; echo "click $1 $2 80ms" >> "$work/clicks.txt"; fi
    sleep 0.25
}
tap() { # name as the probe writes it [hold]
    local hold=${2:-} line; line=$(grep -m1 "^tap $1 " "$probe") || fail "no $1 to tap (screens: $(screens))"
    set -- $line
    click "$3" "$4" "$hold"
}
shot() { [ -n "$shots" ] && import -window "$win" "$shots/$1.png" 2>/dev/null; true; }
step() { echo "play smoke: $1: coins $(val coins) (counter $(val shown))"; shot "$2"; }

for _ in $(seq 1 100); do win=$(xdotool search --name 'Plovar Racers' 2>/dev/null | head -1); [ -n "$win" ] && break; sleep 0.1; done
[ -n "$win" ] || fail "no window"
eval "$(xdotool getwindowgeometry --shell "$win")"; wx=$X; wy=$Y

# Pours the bottles in view, one after another, until START takes the tap and the race screen opens.
start_level() {
    wait_for "the upgrade scene" 30 '[[ "$(screens)" == *Screen_Upgrades* ]]'
    sleep 1
    local i
    for i in $(seq 0 12); do
        # The rate-us pop-up comes after a reward on its levels: "Later".
        if has_tap Panel_Bg/Button_Later; then tap Panel_Bg/Button_Later; sleep 0.5; step "answered the rate-us pop-up: later" "rate-us-$i"; fi
        # START is off while a pour lands.
        has_tap Canvas_Group/Tap_To_Start_Button && tap Canvas_Group/Tap_To_Start_Button
        sleep 1
        [[ "$(screens)" == *Screen_Game* ]] && return 0
        # The bottles in the window (the row scrolls sideways); the tutorial takes only the one it points at.
        local line
        for line in $(grep '^tap Bottle/' "$probe" | awk '$3 > 20 && $3 < 520 { print $2 }'); do
            # Bottles get 80 ms presses; the 0 ms ones go to the buttons.
            tap "$line" 80
            sleep 1.2
            [ "$(val coins)" = "" ] && break
        done
    done
    fail "the race never started (screens: $(screens))"
}

# Races without steering; a loss is revived (a rewarded video without an ad network) or replayed.
race_to_win() {
    for _ in $(seq 1 600); do
        local s; s=$(screens)
        [[ "$s" == *Screen_LevelCompleted* ]] && return 0
        if [[ "$s" == *Screen_LevelFailedwithRevive* ]] && has_tap Canvas_Group/Revive_Button; then tap Canvas_Group/Revive_Button; fi
        if [[ "$s" == *Screen_LevelFailed,* || "$s" == *Screen_LevelFailed ]] && has_tap Canvas_Group/Tap_To_Restart; then tap Canvas_Group/Tap_To_Restart; start_level; fi
        sleep 0.2
    done
    fail "no win within two minutes"
}

# The win screen: a due skin is taken ("Get Skin" pays twice the base as well), otherwise the
# multiplied coins are claimed through the dial. The base (30) was stored at the finish line.
claimed=0 skinned=0
win_screen() {
    local level=$1 stored; stored=$(val coins)
    step "won level $level" "won-level-$level"
    wait_for "a choice on the win screen" 10 'has_tap Canvas_Group/Get_Skin_Button || has_tap Claim_RV_Button/Claim'
    if has_tap Canvas_Group/Get_Skin_Button; then
        tap Canvas_Group/Get_Skin_Button
        wait_for "the win screen to close" 15 '[[ "$(screens)" != *Screen_LevelCompleted* ]]'
        sleep 1
        local got; got=$(val coins)
        # The base was banked at the finish line; the skin's own coins come on top of it.
        [ "$got" -gt "$stored" ] || fail "the due skin paid nothing: $stored stored at the win, $got after"
        [ "$(val shown)" = "$got" ] || fail "the counter shows $(val shown) of $got stored"
        skinned=1
        step "took the due skin" "skin-level-$level"
    else
        # Let the needle swing a while, then press: what the button shows at the press is paid.
        sleep 1.3
        local line; line=$(grep -m1 '^tap Claim_RV_Button/Claim ' "$probe")
        tap Claim_RV_Button/Claim
        shot "claimed-level-$level"
        wait_for "the win screen to close" 15 '[[ "$(screens)" != *Screen_LevelCompleted* ]]'
        sleep 1
        local got; got=$(val coins)
        [ "$got" -gt "$stored" ] || fail "the claim paid nothing: $stored stored at the win, $got after"
        [ "$(val shown)" = "$got" ] || fail "the counter shows $(val shown) of $got stored"
        claimed=1
        step "claimed $((got - stored)) more through the dial" "after-claim-level-$level"
    fi
}

wait_for "the first upgrade scene" 40 '[[ "$(screens)" == *Screen_Upgrades* ]]'
sleep 2
step "start" 00-start
start_level
race_to_win
win_screen 1

# The shop: tap its tabs, then buy a random skin.
wait_for "the upgrade scene" 15 '[[ "$(screens)" == *Screen_Upgrades* ]]'
# The corner buttons come in after the scene does.
wait_for "the shop button" 15 'has_tap ButtonImage/Button'
shop=$(grep -m1 '^tap ButtonImage/Button ' "$probe" | cut -d' ' -f2) || fail "no shop button"
tap "$shop"
wait_for "the shop" 10 '[[ "$(screens)" == *Shop* ]]'
sleep 1
shot shop
for name in Tabs/Tab_1 Tabs/Tab_2 Tabs/Tab_0; do has_tap "$name" && tap "$name"; sleep 0.3; done
shot shop-tapped-around
[[ "$(screens)" == *Shop* ]] || fail "tapping the shop's tabs closed it"
coins=$(val coins)
has_tap Buttons/Unlock_Cash_Random_Button || fail "no random draw to buy with $coins coins"
tap Buttons/Unlock_Cash_Random_Button
sleep 2
after=$(val coins)
[ "$after" -lt "$coins" ] || fail "the random draw took no coins ($coins -> $after)"
step "bought a random skin" bought
close=$(grep -m1 '^tap .*CloseButton' "$probe" | cut -d' ' -f2) || fail "no way out of the shop"
tap "$close"
wait_for "the shop to close" 10 '[[ "$(screens)" != *Shop* ]]'

level=2
start_level
step "started level 2" started-level-2
# Until both a due skin and a dial claim were seen (which level offers which follows the shop).
while [ "$claimed" = 0 ] || [ "$skinned" = 0 ]; do
    [ "$level" -le 8 ] || fail "no dial claim and due skin by level 8 (claimed $claimed, skin $skinned)"
    race_to_win
    win_screen "$level"
    level=$((level + 1))
    start_level
    step "started level $level" "started-level-$level"
done
kill -TERM "$game"; wait "$game"
grep '^summary: ' "$work/game.txt"
echo "play smoke: ok"
PLAY

timeout 900 xvfb-run -a -s '-screen 0 1280x1024x24' bash "$work/play.sh" "$PWD/$bin" "$work" "$shots"
