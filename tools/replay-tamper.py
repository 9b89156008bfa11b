#!/usr/bin/env python3
"""Changes one byte of a replay's recorded steering (a pointer x while the finger is down), for CI
to show that verification catches it and names the level. usage: replay-tamper.py IN OUT"""
import base64, json, sys

src, dst = sys.argv[1], sys.argv[2]
replay = json.load(open(src, encoding="utf-8"))
steering = bytearray(base64.b64decode(replay["Steering"]))
size = 13
pressed = [i for i in range(0, len(steering), size) if steering[i + 4] == 1]
if not pressed:
    sys.exit("replay-tamper: the replay holds no steering to change")
at = pressed[len(pressed) // 2] + 5 + 2  # the third byte of a pointer x mid-way through the run
steering[at] ^= 0x10
replay["Steering"] = base64.b64encode(bytes(steering)).decode("ascii")
json.dump(replay, open(dst, "w", encoding="utf-8"), indent=2)
print(f"replay-tamper: changed byte {at} of the steering")
