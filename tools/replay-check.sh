#!/usr/bin/env bash
# Records a long autoplay run, plays it back and checks it matches; then changes one byte of its
# steering and checks verification fails, naming the level where the runs part.
set -euo pipefail
cd "$(dirname "$0")/.."
game=src/Plovar.Desktop/bin/Release/net10.0/Plovar.Desktop
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
frames=${REPLAY_FRAMES:-20000}

"$game" --headless --autoplay --frames "$frames" --seed 1234 --data-dir "$work/data" --record "$work/run.replay" > "$work/record.txt"
recorded=$(grep '^summary:' "$work/record.txt")
echo "recorded: $recorded ($(stat -c %s "$work/run.replay") bytes)"
cmp -s "$work/run.replay" "$work/data/last-run.replay" || { echo "replay: the data folder's last-run.replay differs from --record's file"; exit 1; }

"$game" --headless --replay "$work/run.replay" --verify > "$work/replay.txt"
grep -q "^$recorded\$" "$work/replay.txt" || { echo "replay: the summary line differs"; cat "$work/replay.txt"; exit 1; }
grep '^replay: verified' "$work/replay.txt"

python3 tools/replay-tamper.py "$work/run.replay" "$work/tampered.replay"
set +e
"$game" --headless --replay "$work/tampered.replay" --verify > "$work/tampered.txt"
code=$?
set -e
if [ "$code" = 1 ] && grep -q '^replay: diverged on level [0-9]' "$work/tampered.txt"; then grep '^replay: diverged' "$work/tampered.txt"
else echo "replay: a changed byte was not caught (exit $code)"; cat "$work/tampered.txt"; exit 1; fi
echo "replay: ok"
