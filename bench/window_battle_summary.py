"""One line of figures for a run of bench/window-battle.sh: the game's report, the scripted presses, the sink's recording."""
import json
import os
import sys


def percentiles(values):
    if not values:
        return {"p50": 0, "p99": 0, "max": 0, "count": 0}
    s = sorted(values)
    at = lambda q: s[min(len(s) - 1, max(0, int(-(-q * len(s) // 1)) - 1))]
    return {"p50": round(at(0.5), 3), "p99": round(at(0.99), 3), "max": round(s[-1], 3), "count": len(s)}


def signed(values):
    """Median of signed values, and the 99th percentile and largest of their sizes."""
    if not values:
        return {"median": 0, "p99": 0, "max": 0, "count": 0}
    s = sorted(values)
    sizes = sorted(abs(v) for v in values)
    median = s[len(s) // 2] if len(s) % 2 else (s[len(s) // 2 - 1] + s[len(s) // 2]) / 2
    return {"median": round(median, 3), "p99": round(sizes[min(len(sizes) - 1, max(0, -(-99 * len(sizes) // 100) - 1))], 3),
            "max": round(sizes[-1], 3), "count": len(s)}


def main():
    name, folder, load = sys.argv[1], sys.argv[2], sys.argv[3]
    report = json.load(open(os.path.join(folder, "report.json")))
    out = {"run": name, "load": load, "frames": report["frames"]}
    if len(sys.argv) > 4:
        out["displayPriority"] = sys.argv[4]
    if report.get("realSeconds"):
        out["fps"] = round(report["frames"] / report["realSeconds"], 2)
    out["frameMs"] = report["frameMs"]
    audio = report.get("audio", {})
    out["audio"] = {k: audio.get(k) for k in ("output", "underruns", "outputLatencyMs", "clockResyncs", "clockVsHeardMs")}
    if report.get("pacing"):
        out["pacing"] = report["pacing"]
    # The song found in the sink's recording: gaps in it, and when it was heard against when the game says it was.
    heard = os.path.join(folder, "heard.json")
    if os.path.exists(heard) and os.path.getsize(heard) > 0:
        out["recording"] = json.load(open(heard))
    if report.get("inputTimes"):
        out["inputTimes"] = report["inputTimes"]

    log = os.path.join(folder, "data", "vurra.log")
    lines = open(log, errors="replace").read().splitlines() if os.path.exists(log) else []
    heard = next((i for i, l in enumerate(lines) if "Music heard from" in l), None)
    resyncs = [l for l in lines if "Audio clock resynced" in l]
    out["resyncsAfterFirstSecond"] = 0 if heard is None else sum(1 for l in lines[heard:] if "Audio clock resynced" in l)
    out["resyncs"] = len(resyncs)

    if "arrivalErrorMs" in report:
        out["arrivalErrorMs"] = report["arrivalErrorMs"]
        out["hitErrorMs"] = report.get("hitErrorMs")
        out["result"] = report.get("result")
        out["score"], out["miss"], out["playerNotes"] = report.get("score"), report.get("miss"), report.get("playerNotes")
    if report.get("calibration"):
        out["calibration"] = report["calibration"]

    presses = os.path.join(folder, "presses.json")
    if os.path.exists(presses):
        record = json.load(open(presses))
        sent = [e for e in record["events"] if e["down"]]
        seen = sorted(report.get("input", {}).get("keyPressMonotonicSeconds", []))
        diffs, outside, server, heard_late, moved = [], [], [], [], []
        for e in sent:
            best = min(seen, key=lambda t: abs(t - e["sent"]), default=None)
            if best is not None and abs(best - e["sent"]) < 0.05:
                diffs.append(abs(best - e["sent"]) * 1000)
                # The X server took the press between its send and the answer to a request sent after it: how far
                # the game's time of it lies outside that span, and how long the server took.
                if "takenBy" in e:
                    outside.append(max(0, e["sent"] - best, best - e["takenBy"]) * 1000)
                    server.append((e["takenBy"] - e["sent"]) * 1000)
                # Where the game's time of the press lies on the heard clock the presser followed, against when it
                # was due: what a game with no error of its own would judge it (the presser's and the server's share).
                if "origin" in e:
                    heard_late.append((best - e["origin"] - e["music"]) * 1000)
                    moved.append((e["origin"] - record["origin"]) * 1000)
        out["pressTimeErrorMs"] = percentiles(diffs)
        if outside:
            out["pressOutsideServerSpanMs"] = percentiles(outside)
            out["serverTookPressMs"] = percentiles(server)
        out["pressesSent"], out["pressesSeen"] = len(sent), len(diffs)
        out["presserLateMs"] = percentiles([abs(e["lateMs"]) for e in sent])
        if heard_late:
            out["pressLateOnHeardClockMs"] = signed(heard_late)
            out["heardOrigin"] = {"lines": record.get("originLines"), "movedMs": signed(moved)}
    clicks = os.path.join(folder, "clicks.json")
    if os.path.exists(clicks):
        sent = json.load(open(clicks))
        prefs = os.path.join(folder, "data", "prefs.json")
        values = json.load(open(prefs)).get("values", {}) if os.path.exists(prefs) else {}
        stored = lambda key: values.get(key, {}).get("int", 0)
        # 5 ms a click: the audio offset was stepped up and the visual offset down, from 0.
        out["menuClicks"] = {"sent": 2 * sent["clicks"], "taken": stored("AudioOffsetMs") // 5 - stored("VisualOffsetMs") // 5,
                             "steps": sent["steps"]}
    cpu = os.path.join(folder, "server-cpu.txt")
    if os.path.exists(cpu) and report.get("frames"):
        ticks, per_second = (int(v) for v in open(cpu).read().split())
        # How much of each frame's time the X server spent working (taking frames, input, the other clients).
        out["displayServerCpuMsPerFrame"] = round(ticks * 1000 / per_second / report["frames"], 3)
    lanes = os.path.join(folder, "lanes.json")
    if os.path.exists(lanes):
        out["lanes"] = json.load(open(lanes))
    print(json.dumps(out))


if __name__ == "__main__":
    main()
