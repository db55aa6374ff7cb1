#!/usr/bin/env python3
"""Plays the game in a window as a child with switches does: watches the screen for the switch ring and presses
Space (and, with two switches, Tab) with xdotool, timed to the ring. Nothing is read from the game but its picture,
its standard error (a line at each scene change) and its settings file (the level reached).

The grown-up's part comes first and stays the grown-up's: the script clicks "I agree" on the privacy notice, saves
the grown-ups' question as OUT/gate.png and waits for the answer in OUT/answer (digits), which it types on the
keypad with the mouse. From then on only keys.

  tools/switch-play.py --mode one --out /tmp/run1 --settings-dir /tmp/run1/settings
  (DISPLAY set to an X server of 1280x720, e.g. Xvfb :72 -screen 0 1280x720x24)

Writes OUT/presses.tsv (every press: seconds since the first key, key, ring's place, scene) and prints a table of
presses and seconds per scene. Touch OUT/stop to end it early.
"""
import argparse
import json
import os
import subprocess
import sys
import time

RING = "#FFD34E"
# The ring's sun band, as one blob of that colour: round, hollow, about this wide in a 1280x720 window.
RING_MIN, RING_MAX = 90, 260
# A ring that moved further than this between two looks stepped to another thing.
STEP_PIXELS = 50
# A child needs a moment to see where the ring is; the ring rests 1.5 s on a thing by default, and a look (a
# screenshot and two passes over it) takes up to half a second: later than this after the first sight is too late.
LOOK_SECONDS = 0.3
LATE_SECONDS = 0.7
STILL_SECONDS = 1.9
# After a press, the same place again only once the ring has left it or this long has gone (the game may be rubbing).
SAME_PLACE_WAIT = 6.0
# Seen this many other places without the first coming back: any ringed thing will do.
PATIENCE_STEPS = 6
KEYPAD = {"1": (460, 302), "2": (640, 302), "3": (820, 302), "4": (460, 408), "5": (640, 408), "6": (820, 408),
          "7": (460, 517), "8": (640, 517), "9": (820, 517), "0": (640, 626), "ok": (820, 626)}
AGREE = (855, 457)
# Where each scene is, by the colour of the top middle of the picture: outdoors (home, the house's activities,
# the drive) and the four rooms.
PLACES = {(0x8F, 0xD3, 0xFF): "outdoors", (0xE1, 0xD3, 0xFF): "Bedroom", (0xCB, 0xF3, 0xE1): "Breakfast",
          (0xCD, 0xEB, 0xFF): "Bathroom", (0xFF, 0xD8, 0xE1): "DressUp"}


def sh(*args):
    return subprocess.run(args, check=True, capture_output=True, text=True).stdout


def shot(path):
    sh("import", "-window", "root", path)


def ring(path):
    """The ring's centre in window pixels, or None when no ring shows."""
    out = subprocess.run(["convert", path, "-fuzz", "7%", "-fill", "black", "+opaque", RING, "-fill", "white",
                          "-opaque", RING, "-define", "connected-components:verbose=true",
                          "-define", "connected-components:area-threshold=300", "-connected-components", "8",
                          "null:"], capture_output=True, text=True).stdout
    best = None
    for line in out.splitlines()[1:]:
        parts = line.split()
        if len(parts) < 5 or "255,255,255" not in parts[4]:
            continue
        size, _, _ = parts[1].partition("+")
        w, h = (int(v) for v in size.split("x"))
        x0, y0 = (int(v) for v in parts[1].split("+")[1:3])
        cx, cy = (float(v) for v in parts[2].split(","))
        area = int(parts[3])
        if not (RING_MIN <= w <= RING_MAX and RING_MIN <= h <= RING_MAX and abs(w - h) < 0.12 * w):
            continue
        fill = area / (w * h)
        if not 0.1 < fill < 0.4:
            continue
        # Hollow and round: the centre of the colour is the centre of the box.
        if abs(cx - (x0 + w / 2)) > 0.08 * w or abs(cy - (y0 + h / 2)) > 0.08 * h:
            continue
        if best is None or area > best[2]:
            best = (x0 + w / 2, y0 + h / 2, area)
    return None if best is None else (best[0], best[1])


def place(path):
    """The scene the picture shows, by the colour at its top middle; None in a fade or behind a pop-up."""
    out = subprocess.run(["convert", path, "-crop", "1x1+640+8", "-depth", "8", "txt:-"], capture_output=True,
                         text=True).stdout.splitlines()[-1]
    hexed = out.split("#")[1][:6]
    rgb = tuple(int(hexed[i:i + 2], 16) for i in (0, 2, 4))
    for colour, name in PLACES.items():
        if sum(abs(a - b) for a, b in zip(rgb, colour)) < 24:
            return name
    return None


def far(a, b):
    return a is None or b is None or abs(a[0] - b[0]) + abs(a[1] - b[1]) > STEP_PIXELS


def school(path):
    """Whether the school shows: its wall is a big block of the ring's sun colour."""
    out = subprocess.run(["convert", path, "-fuzz", "4%", "-fill", "black", "+opaque", RING, "-fill", "white",
                          "-opaque", RING, "-define", "connected-components:verbose=true",
                          "-define", "connected-components:area-threshold=30000", "-connected-components", "4",
                          "null:"], capture_output=True, text=True).stdout
    return any("255,255,255" in line for line in out.splitlines()[1:])


def level(settings_dir):
    for name in os.listdir(settings_dir) if os.path.isdir(settings_dir) else []:
        if name.endswith(".json"):
            try:
                return int(json.load(open(os.path.join(settings_dir, name))).get("Level", 0))
            except (ValueError, OSError, AttributeError):
                pass
    return 0


class Child:
    def __init__(self, args):
        self.a = args
        self.t0 = None
        self.presses = []
        self.scene_changes = 0
        self.scene_times = []
        self.err_seen = 0
        self.shots = 0
        self.drives = 0
        self.moved = False

    def now(self):
        return time.monotonic() - self.t0

    def scene(self):
        return self.scene_times[-1][0] if self.scene_times else "outdoors"

    def read_log(self):
        try:
            lines = open(self.a.log).read().splitlines()
        except OSError:
            return
        for line in lines[self.err_seen:]:
            if "START GAME" in line:
                self.drives += 1
            if "left the GPU" in line:
                self.scene_changes += 1
        self.err_seen = len(lines)

    def key(self, name, at):
        if self.t0 is None:
            self.t0 = time.monotonic()
            self.scene_times.append(("outdoors", 0.0))
        sh("xdotool", "key", name)
        self.presses.append((self.now(), name, at, self.scene()))
        if self.a.keep_shots:
            self.shots += 1
            shot(os.path.join(self.a.out, f"press_{self.shots:03d}_{name}.png"))

    def look(self):
        path = os.path.join(self.a.out, "now.png")
        shot(path)
        self.read_log()
        self.last = path
        where = place(path)
        self.moved = False
        if self.t0 is not None and where is not None and where != self.scene():
            self.scene_times.append((where, self.now()))
            self.moved = True
        return ring(path)

    def grown_up(self):
        while self.look() is None and not os.path.exists(os.path.join(self.a.out, "notice")):
            # The notice: no ring over it. Give the game a moment to draw it.
            time.sleep(4)
            break
        sh("xdotool", "mousemove", str(AGREE[0]), str(AGREE[1]), "click", "1")
        time.sleep(1.5)
        shot(os.path.join(self.a.out, "gate.png"))
        answer_file = os.path.join(self.a.out, "answer")
        print(f"grown-up: read {self.a.out}/gate.png and write the answer to {answer_file}", flush=True)
        while not os.path.exists(answer_file):
            time.sleep(0.5)
        for digit in open(answer_file).read().strip():
            x, y = KEYPAD[digit]
            sh("xdotool", "mousemove", str(x), str(y), "click", "1")
            time.sleep(0.3)
        x, y = KEYPAD["ok"]
        sh("xdotool", "mousemove", str(x), str(y), "click", "1")
        # The pointer out of the way, as a grown-up's hand leaves the screen.
        sh("xdotool", "mousemove", "1279", "719")
        time.sleep(1)
        self.read_log()
        self.a.changes_before_home = self.scene_changes

    def play(self):
        first = None          # where the ring went after the last press: the thing the hints lead to
        arrived = None        # (place, when first seen there)
        since_first = 0       # other places seen since first
        used = None           # (place, when) of the last use
        at_school = None
        unseen = None
        while not os.path.exists(os.path.join(self.a.out, "stop")):
            at = self.look()
            t = time.monotonic()
            # At school the child is done: the drive has started, the school shows, and the ring has gone back
            # from the road ahead of the car to the way home (bottom left), or away, or the car has had its time.
            if at_school is None and self.drives > 0 and level(self.a.settings_dir) >= 5 and school(self.last):
                at_school = t
            unseen = None if at is not None else unseen or t
            if at_school and ((at is not None and at[0] < 400) or (unseen and t - unseen > 5)
                              or t - at_school > self.a.school_seconds):
                shot(os.path.join(self.a.out, "school.png"))
                break
            if at is None or self.moved:
                # A new scene: the ring starts again on the hinted thing.
                arrived = None
                first = None
            if at is None:
                continue
            if arrived is None or far(at, arrived[0]):
                if first is not None and far(at, first):
                    since_first += 1
                arrived = (at, t)
            else:
                arrived = (at, arrived[1])  # a ring that rides along with a moving thing
                if first is not None and not far(at, first):
                    first = at
            rest = t - arrived[1]
            if used is not None and not far(at, used[0]) and t - used[1] < SAME_PLACE_WAIT:
                continue
            if first is None:
                first, since_first = at, 0
            # A ring that has not stepped for longer than a step has one thing only: that is the one.
            wanted = not far(at, first) or since_first >= PATIENCE_STEPS or rest >= STILL_SECONDS
            if self.a.mode == "one":
                if wanted and (LOOK_SECONDS <= rest <= LATE_SECONDS or rest >= STILL_SECONDS):
                    self.key("space", at)
                    used, first, arrived = (at, time.monotonic()), None, None
            elif rest >= LOOK_SECONDS:
                self.step_round(at)
                self.key("space", at)
                used, first, arrived = (at, time.monotonic()), None, None

    # Two switches: Tab until the ring has gone all the way round to where it started, then the caller uses it.
    def step_round(self, start):
        for _ in range(12):
            self.key("Tab", start)
            time.sleep(0.35)
            at = self.look()
            if at is None or not far(at, start):
                return

    def table(self):
        rows = []
        ends = [t for _, t in self.scene_times[1:]] + [self.now()]
        for (name, t), end in zip(self.scene_times, ends):
            ps = [p for p in self.presses if t <= p[0] < end]
            rows.append((name, sum(p[1] == "space" for p in ps), sum(p[1] == "Tab" for p in ps), end - t))
        lines = ["| scene | Space | Tab | seconds |", "|---|---|---|---|"]
        lines += [f"| {n} | {s} | {tb} | {sec:.1f} |" for n, s, tb, sec in rows]
        lines.append(f"| all | {sum(r[1] for r in rows)} | {sum(r[2] for r in rows)} | {sum(r[3] for r in rows):.1f} |")
        return "\n".join(lines)


def main():
    p = argparse.ArgumentParser()
    p.add_argument("--mode", choices=["one", "two"], required=True)
    p.add_argument("--out", required=True)
    p.add_argument("--settings-dir", required=True)
    p.add_argument("--log", help="the game's standard error (default OUT/game.err)")
    p.add_argument("--school-seconds", type=float, default=25.0, help="at most this long from the school's first showing")
    p.add_argument("--keep-shots", action="store_true", help="a screenshot after every key")
    p.add_argument("--no-grown-up", action="store_true", help="the notice was answered already")
    a = p.parse_args()
    a.log = a.log or os.path.join(a.out, "game.err")
    a.changes_before_home = 0
    child = Child(a)
    if not a.no_grown_up:
        child.grown_up()
    child.play()
    with open(os.path.join(a.out, "presses.tsv"), "w") as f:
        for t, name, at, scene in child.presses:
            f.write(f"{t:.2f}\t{name}\t{at[0]:.0f},{at[1]:.0f}\t{scene}\n")
    print(child.table())


if __name__ == "__main__":
    sys.exit(main())
