"""Checks the report of a release build's headless run: it ran its frames, reached the game and logged no error."""
import json
import sys

path, game, frames = sys.argv[1], sys.argv[2], int(sys.argv[3])
r = json.load(open(path, encoding="utf-8"))
faults = []
if r.get("frames") != frames:
    faults.append(f"ran {r.get('frames')} frames, not {frames}")
scenes = [s["scene"] for s in r.get("scenesLoaded", [])]
want = {"runner": ["Launch", "VornConsent", "Frame", "Stage1"], "bush": ["Launch", "VornConsent", "intro", "game"]}[game]
if scenes[: len(want)] != want:
    faults.append(f"scenes loaded {scenes}, expected to begin with {want}")
if game == "runner":
    if "Playing" not in [s["state"] for s in r.get("gameStates", [])]:
        faults.append("the runner never started playing")
else:
    if "STATE_PLAY" not in [s["state"] for s in r.get("bushStates", [])]:
        faults.append("the bush game never started a run")
errors = [l["message"] for l in r.get("log", []) if l.get("level") == "error"]
if errors:
    faults.append("errors logged: " + "; ".join(errors[:5]))
if faults:
    print(f"release {game}: " + "; ".join(faults))
    sys.exit(1)
print(f"release {game}: {frames} frames, scenes {' > '.join(scenes)}")
