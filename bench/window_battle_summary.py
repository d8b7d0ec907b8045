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


def gaps(path, music):
    """
    Gaps in the song as recorded from the sink: short stretches of the song's own samples are looked up in the
    recording in order; each step in where they are found is sound that went missing or came late (an underrun).
    """
    if not music or not os.path.exists(music) or not os.path.exists(path) or os.path.getsize(path) < 100:
        return None
    with wave.open(music) as w:
        source = w.readframes(w.getnframes())
        width, rate = w.getnchannels() * w.getsampwidth(), w.getframerate()
    with wave.open(path) as w:
        if w.getnchannels() * w.getsampwidth() != width or w.getframerate() != rate:
            return None
        recorded = w.readframes(w.getnframes())
    probe, pos, lags, missing = 4096, 0, [], 0
    for off in range(0, len(source) - probe, (rate // 4) * width):
        piece = source[off:off + probe]
        if piece.count(0) > probe * 0.9:
            continue
        at = recorded.find(piece, pos)
        if at < 0:
            missing += 1
            continue
        lags.append((at - off) // width)
        pos = at
    steps = [b - a for a, b in zip(lags, lags[1:]) if b != a]
    return {"gaps": len(steps), "gapMs": [round(1000 * d / rate, 2) for d in steps][:20],
            "probesFound": len(lags), "probesMissing": missing}


def main():
    name, folder, load = sys.argv[1], sys.argv[2], sys.argv[3]
    music = sys.argv[4] if len(sys.argv) > 4 else None
    report = json.load(open(os.path.join(folder, "report.json")))
    out = {"run": name, "load": load, "frames": report["frames"]}
    if report.get("realSeconds"):
        out["fps"] = round(report["frames"] / report["realSeconds"], 2)
    out["frameMs"] = report["frameMs"]
    audio = report.get("audio", {})
    out["audio"] = {k: audio.get(k) for k in ("output", "underruns", "outputLatencyMs", "clockResyncs", "clockVsHeardMs")}
    out["recordedGaps"] = gaps(os.path.join(folder, "sink.wav"), music)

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
