"""One line of figures for a run of bench/window-battle.sh: the game's report, the scripted presses, the sink's recording."""
import json
import os
import sys
import wave


def percentiles(values):
    if not values:
        return {"p50": 0, "p99": 0, "max": 0, "count": 0}
    s = sorted(values)
    at = lambda q: s[min(len(s) - 1, max(0, int(-(-q * len(s) // 1)) - 1))]
    return {"p50": round(at(0.5), 3), "p99": round(at(0.99), 3), "max": round(s[-1], 3), "count": len(s)}


def gaps(path):
    """Runs of digital silence of 2 ms or more between the first and last sound: what an underrun leaves."""
    if not os.path.exists(path) or os.path.getsize(path) < 100:
        return None
    with wave.open(path) as w:
        rate, width = w.getframerate(), w.getnchannels() * w.getsampwidth()
        raw = w.readframes(w.getnframes())
    stripped = raw.strip(b"\x00")
    if not stripped:
        return {"gaps": 0, "longestMs": 0, "soundSeconds": 0}
    first = raw.index(stripped[:1])
    last = first + len(stripped)
    need = (rate // 500) * width
    zeros = b"\x00" * need
    count, longest, pos = 0, 0, first
    while True:
        at = raw.find(zeros, pos, last)
        if at < 0:
            break
        end = at + need
        while end < last and raw[end] == 0:
            end += 1
        # Only whole frames of silence count.
        if (end - at) // width * width >= need:
            count += 1
            longest = max(longest, (end - at) // width)
        pos = end + 1
    return {"gaps": count, "longestMs": round(1000 * longest / rate, 2), "soundSeconds": round((last - first) / width / rate, 1)}


def main():
    name, folder, load = sys.argv[1], sys.argv[2], sys.argv[3]
    report = json.load(open(os.path.join(folder, "report.json")))
    out = {"run": name, "load": load, "frames": report["frames"]}
    if report.get("realSeconds"):
        out["fps"] = round(report["frames"] / report["realSeconds"], 2)
    out["frameMs"] = report["frameMs"]
    audio = report.get("audio", {})
    out["audio"] = {k: audio.get(k) for k in ("output", "underruns", "outputLatencyMs", "clockResyncs", "clockVsHeardMs")}
    out["recordedGaps"] = gaps(os.path.join(folder, "sink.wav"))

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
        sent = [e for e in json.load(open(presses))["events"] if e["down"]]
        seen = sorted(report.get("input", {}).get("keyPressMonotonicSeconds", []))
        diffs = []
        for e in sent:
            best = min(seen, key=lambda t: abs(t - e["sent"]), default=None)
            if best is not None and abs(best - e["sent"]) < 0.05:
                diffs.append(abs(best - e["sent"]) * 1000)
        out["pressTimeErrorMs"] = percentiles(diffs)
        out["pressesSent"], out["pressesSeen"] = len(sent), len(diffs)
        out["presserLateMs"] = percentiles([abs(e["lateMs"]) for e in sent])
    print(json.dumps(out))


if __name__ == "__main__":
    main()
