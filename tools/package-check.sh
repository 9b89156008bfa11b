#!/usr/bin/env bash
# Builds the .deb, then installs, plays, upgrades and removes it as a player's machine would,
# checking that progress in the data folder survives the upgrade and the removal.
# Needs root (apt-get). Used by .ci/run.
set -euo pipefail
cd "$(dirname "$0")/.."

dist=$(mktemp -d /tmp/plovar-dist.XXXXXX)
data=$(mktemp -d /tmp/plovar-home.XXXXXX)
chmod 0755 "$dist"
trap 'apt-get remove -y -qq plovar-racers >/dev/null 2>&1 || true; rm -rf "$dist" "$data"' EXIT
fail() { echo "package check: $*"; exit 1; }

VERSION=0.9.0 tools/package.sh "$dist"
VERSION=0.9.1 REUSE=1 tools/package.sh "$dist" >/dev/null

echo "== install"
apt-get install -y -qq "$dist/plovar-racers_0.9.0_amd64.deb" >/dev/null
command -v plovar-racers >/dev/null || fail "no plovar-racers on the PATH"
[ -f /usr/share/applications/plovar-racers.desktop ] || fail "no menu entry"
[ -f /usr/share/icons/hicolor/256x256/apps/plovar-racers.png ] || fail "no icon"

# A player who is not root, from another folder, with the install folder read-only to them.
player=nobody
chown "$player" "$data"
play() {
    (cd / && runuser -u "$player" -- env HOME="$data" XDG_DATA_HOME="$data/share" \
        plovar-racers --headless --autoplay --frames "$1") | tee "$data/run.txt"
    grep -q '^summary: .*exceptions=0$' "$data/run.txt" || fail "the installed game did not play cleanly"
}
echo "== play"
play 600
save=$data/share/plovar-racers/prefs.json
[ -s "$save" ] || fail "no progress file in the XDG data folder"
before=$(sha256sum "$save" | cut -d' ' -f1)

echo "== upgrade"
apt-get install -y -qq "$dist/plovar-racers_0.9.1_amd64.deb" >/dev/null
[ "$(dpkg-query -W -f='${Version}' plovar-racers)" = 0.9.1 ] || fail "the upgrade did not take"
[ "$(sha256sum "$save" | cut -d' ' -f1)" = "$before" ] || fail "the upgrade changed the progress file"
play 300

echo "== remove"
after=$(sha256sum "$save" | cut -d' ' -f1)
apt-get purge -y -qq plovar-racers >/dev/null
[ ! -e /usr/lib/plovar-racers ] || fail "files left in /usr/lib/plovar-racers"
[ ! -e /usr/bin/plovar-racers ] || fail "the launcher is still on the PATH"
[ "$(sha256sum "$save" | cut -d' ' -f1)" = "$after" ] || fail "removing the package touched the progress file"
echo "package check: ok"
