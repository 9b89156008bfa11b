#!/usr/bin/env bash
# Plays many levels headless with ads on and a rough ad service: 30 % of shows fail to display,
# every display, reward and hidden callback comes twice, and rewards arrive after the hidden
# callback. Passes when nothing threw, every watched video granted exactly one reward and the
# coins that rewarded claims promised all reached the balance.
#   tools/ads-soak.sh [frames]     (default 180000: past level 30)
#   WINDOW=1 tools/ads-soak.sh 2400   the same game in a window under Xvfb, gentle service, with a
#                                      screenshot of the last frame in /tmp/ads-soak-shot.png
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-180000}
work=$(mktemp -d /tmp/ads-soak.XXXXXX)
dotnet build src/Plovar.Desktop -c Release -o "$work/bin" -v quiet -nologo
python3 - "$work/bin/content/config" <<'PY'
import json, sys, os
config = sys.argv[1]
path = os.path.join(config, "game-settings.json")
settings = json.load(open(path))
ads = settings["AdsMediation"]
# A stand-in key of the right shape: the local service checks only its form.
ads["MAXSDKKey"] = "a" * 40 + "Z" * 40 + "0-9_xy"
for fmt in ("Banner", "Interstitial", "RewardVideo"):
    ads[f"MAX{fmt}AdUnitIdIOS"] = ads[f"MAX{fmt}AdUnitIdAndroid"] = "soak-" + fmt.lower()
if os.environ.get("WINDOW") != "1":
    ads["LocalService"].update(DisplayFailureRate=0.3, DuplicateCallbacks=True, ReorderCallbacks=True, FillRate=0.9)
settings["RemoteSettings"]["RemoteConfigSource"] = "soak-remote.json"
json.dump(settings, open(path, "w"), indent=2)
json.dump({"IsAdsEnabled": True, "IsBannerEnabled": True, "IsInterstitialEnabled": True, "IsRewardVideosEnabled": True,
           "InterstitialLevelCompleteCounter": 1, "InterstitialLevelFailedCounter": 1},
          open(os.path.join(config, "soak-remote.json"), "w"), indent=2)
PY
if [ "${WINDOW:-}" = "1" ]; then
    xvfb-run -a -s '-screen 0 1280x1024x24' "$work/bin/Plovar.Desktop" --autoplay --frames "$frames" \
        --data-dir "$work/data" --screenshot /tmp/ads-soak-shot.png | tee "$work/out.txt"
else
    "$work/bin/Plovar.Desktop" --headless --autoplay --frames "$frames" --data-dir "$work/data" | tee "$work/out.txt"
fi
grep -q '^summary: .*exceptions=0$' "$work/out.txt" || { echo "ads soak: exceptions"; exit 1; }
line=$(grep '^ads: ' "$work/out.txt") || { echo "ads soak: the ads never started"; exit 1; }
val() { sed -n "s/.* $1=\([0-9]*\).*/\1/p" <<<"$line"; }
[ "$(val videos_watched)" = "$(val rewards)" ] || { echo "ads soak: watched videos and rewards differ"; exit 1; }
[ "$(val reward_coins)" = "$(val credited_coins)" ] || { echo "ads soak: promised and credited coins differ"; exit 1; }
echo "ads soak: ok"
