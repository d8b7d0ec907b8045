"""Short clicks on menu buttons in the game's window, as xdotool sends them (press and release back to back, so both
fall between two frames), at random moments: from the main menu into the settings, then COUNT clicks on the audio
offset's ">" and COUNT on the visual offset's "<" (5 ms a click), then back and QUIT. The offsets stored at exit
tell how many clicks the game took. Usage: window_clicks.py GAME_LOG OUT.json [COUNT]"""
import json
import random
import subprocess
import sys
import time

# Places in a 1280x720 window.
CONSENT_NO = (486, 457)
AD_CLOSE = (1216, 63)
SETTINGS = (386, 58)
PLAY_TAB = (949, 130)
AUDIO_UP = (1007, 330)
VISUAL_DOWN = (721, 377)
BACK = (640, 577)
QUIT = (139, 553)


def xdotool(*args):
    return subprocess.run(["xdotool", *map(str, args)], check=True, capture_output=True, text=True).stdout.strip()


def wait_for(log, text, timeout=60):
    until = time.monotonic() + timeout
    while time.monotonic() < until:
        try:
            if text in open(log, errors="replace").read():
                return True
        except FileNotFoundError:
            pass
        time.sleep(0.1)
    return False


def main():
    log, out = sys.argv[1], sys.argv[2]
    count = int(sys.argv[3]) if len(sys.argv) > 3 else 50
    steps = []
    until = time.monotonic() + 60
    window = ""
    while not window and time.monotonic() < until:
        try:
            window = xdotool("search", "--onlyvisible", "--name", ".").split()[0]
        except (subprocess.CalledProcessError, IndexError):
            time.sleep(0.2)

    def click(place, name):
        xdotool("mousemove", "--window", window, *place)
        time.sleep(0.05)
        xdotool("click", "1")
        steps.append(name)

    # The first start asks about ads, then shows an ad over the menu.
    if wait_for(log, "Menu ready"):
        time.sleep(1.5)
        click(CONSENT_NO, "consent")
    if wait_for(log, "Displayed app open ad", 40):
        # The ad's close button takes clicks only after a while: it is clicked until the ad goes.
        for _ in range(40):
            time.sleep(0.5)
            click(AD_CLOSE, "ad")
            if wait_for(log, "Closed app open ad", 0.5):
                break
    time.sleep(1.0)
    click(SETTINGS, "settings")
    wait_for(log, "Settings opened", 10)
    time.sleep(1.0)
    click(PLAY_TAB, "play tab")
    time.sleep(1.0)
    rng = random.Random(12)
    for place, name in ((AUDIO_UP, "audio >"), (VISUAL_DOWN, "visual <")):
        xdotool("mousemove", "--window", window, *place)
        time.sleep(0.3)
        for _ in range(count):
            xdotool("click", "1")
            # Any phase against the 16.7 ms frames, and never so close that the button could take two as one.
            time.sleep(rng.uniform(0.06, 0.16))
        steps.append(f"{count} x {name}")
        time.sleep(0.5)
    click(BACK, "back")
    time.sleep(1.0)
    click(QUIT, "quit")
    json.dump({"clicks": count, "steps": steps}, open(out, "w"))


if __name__ == "__main__":
    main()
