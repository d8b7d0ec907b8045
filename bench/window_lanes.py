"""Plays at the battle in the game's window to see that the lanes take input only in a running battle. Lane keys and
clicks on the lanes are sent while the battle runs (each must reach a lane: a control), while it is paused, with the
settings open over the pause panel, during the count back in, and after the result (lose: no presses at all, so the
player loses; win: the game plays itself). Every press a lane takes writes its hit count to the log, so the lines
counted in each stretch tell what got through. Usage: window_lanes.py GAME_LOG OUT.json lose|win"""
import json
import re
import subprocess
import sys
import time

# Places in a 1280x720 window: the four lane buttons, the pause panel's settings button.
LANES = [(510, 463), (597, 463), (683, 463), (770, 463)]
PAUSE_SETTINGS = (640, 427)
PRESS_LINE = re.compile(r"\[info\] \d+$")


def xdotool(*args):
    return subprocess.run(["xdotool", *map(str, args)], check=True, capture_output=True, text=True).stdout.strip()


def lines(log):
    try:
        return open(log, errors="replace").read().splitlines()
    except FileNotFoundError:
        return []


def wait_for(log, text, timeout=60):
    until = time.monotonic() + timeout
    while time.monotonic() < until:
        if any(l.endswith(text) or text in l for l in lines(log)):
            return True
        time.sleep(0.1)
    return False


def main():
    log, out, ending = sys.argv[1], sys.argv[2], sys.argv[3]
    window = ""
    until = time.monotonic() + 60
    while not window and time.monotonic() < until:
        try:
            window = xdotool("search", "--onlyvisible", "--name", ".").split()[0]
        except (subprocess.CalledProcessError, IndexError):
            time.sleep(0.2)
    stretches = []

    def stretch(name, expected, keys=2, clicks=True):
        before = sum(1 for l in lines(log) if PRESS_LINE.search(l))
        sent = 0
        for _ in range(keys):
            for key in "dfjk":
                xdotool("key", key)
                sent += 1
                time.sleep(0.07)
        if clicks:
            for place in LANES:
                xdotool("mousemove", "--window", window, *place)
                xdotool("click", "1")
                sent += 1
                time.sleep(0.07)
        time.sleep(0.4)
        taken = sum(1 for l in lines(log) if PRESS_LINE.search(l)) - before
        stretches.append({"stretch": name, "sent": sent, "taken": taken, "expected": "all" if expected else 0,
                          "ok": taken == sent if expected else taken == 0})

    wait_for(log, "Music heard from")
    if ending == "lose":
        time.sleep(0.5)
        stretch("running", True, keys=1)
        xdotool("key", "Escape")
        time.sleep(0.8)
        stretch("paused", False)
        xdotool("mousemove", "--window", window, *PAUSE_SETTINGS)
        xdotool("click", "1")
        wait_for(log, "Settings opened", 5)
        time.sleep(0.8)
        stretch("settings over the pause panel", False, clicks=False)
        xdotool("key", "Escape")
        time.sleep(0.8)
        xdotool("key", "Escape")
        time.sleep(0.3)
        stretch("count back in", False, keys=1, clicks=False)
        wait_for(log, "] lose", 90)
        time.sleep(0.5)
        stretch("lost", False)
    else:
        wait_for(log, "] win", 200)
        time.sleep(0.5)
        stretch("won", False)
    json.dump({"ending": ending, "stretches": stretches}, open(out, "w"))


if __name__ == "__main__":
    main()
