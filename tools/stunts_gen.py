#!/usr/bin/env python3
"""Writes content/stunts.json: the twelve sky courses as chains of pieces, each piece starting where the last ended."""
import json, os

THEMES = [
    ("sky",    [0.22, 0.46, 0.86], [0.86, 0.12, 0.12], [0.95, 0.95, 0.98], [0.55, 0.5, 0.45], [0.98, 0.78, 0.2]),
    ("sunset", [0.92, 0.52, 0.2],  [0.55, 0.1, 0.35],  [0.98, 0.9, 0.7],   [0.6, 0.38, 0.3],  [0.98, 0.85, 0.35]),
    ("mint",   [0.2, 0.68, 0.55],  [0.96, 0.84, 0.18], [0.9, 0.98, 0.95],  [0.5, 0.52, 0.45], [0.96, 0.55, 0.25]),
    ("lava",   [0.26, 0.22, 0.25], [1.0, 0.36, 0.05],  [0.95, 0.6, 0.15],  [0.35, 0.2, 0.16], [0.98, 0.42, 0.1]),
    ("candy",  [0.95, 0.5, 0.72],  [0.35, 0.78, 0.96], [0.99, 0.97, 0.99], [0.7, 0.55, 0.6],  [0.98, 0.92, 0.4]),
    ("jungle", [0.3, 0.55, 0.2],   [0.96, 0.6, 0.1],   [0.55, 0.35, 0.18], [0.45, 0.4, 0.3],  [0.9, 0.85, 0.3]),
    ("ice",    [0.76, 0.9, 0.98],  [0.2, 0.45, 0.9],   [0.55, 0.75, 0.95], [0.62, 0.66, 0.72], [0.35, 0.8, 0.95]),
    ("storm",  [0.35, 0.38, 0.5],  [0.96, 0.9, 0.2],   [0.8, 0.82, 0.9],   [0.38, 0.38, 0.42], [0.95, 0.5, 0.2]),
    ("gold",   [0.86, 0.7, 0.26],  [0.15, 0.15, 0.2],  [0.98, 0.95, 0.8],  [0.55, 0.45, 0.3],  [0.2, 0.55, 0.85]),
    ("neon",   [0.16, 0.1, 0.3],   [0.1, 0.95, 0.9],   [0.95, 0.2, 0.8],   [0.3, 0.25, 0.4],  [0.95, 0.95, 0.2]),
    ("coral",  [0.95, 0.45, 0.4],  [0.2, 0.3, 0.62],   [0.98, 0.95, 0.9],  [0.6, 0.5, 0.42],  [0.3, 0.8, 0.7]),
    ("royal",  [0.32, 0.2, 0.62],  [0.96, 0.8, 0.3],   [0.9, 0.85, 0.98],  [0.42, 0.36, 0.5], [0.9, 0.3, 0.4]),
]


def p(kind, **kw):
    d = {"kind": kind}
    d.update(kw)
    return d


def start(): return p("start", length=40)
def finish(): return p("finish", length=50)
def straight(length, **kw): return p("straight", length=length, **kw)
def slope(length, rise, **kw): return p("slope", length=length, rise=rise, **kw)
def turn(angle, radius, bank=0, **kw): return p("turn", angle=angle, radius=radius, bank=bank, **kw)


def jump(gap, drop, speed, lip=1.5, ramp=14, landing=50, dive=0, **kw):
    """A kicker, the gap and a landing deck, the demo pace held from the kicker to the landing; a dive first gathers speed."""
    run = [slope(60, -dive, speed=speed)] if dive else []
    return run + [p("ramp", length=ramp, rise=lip, speed=speed), p("gap", length=gap, rise=-drop, speed=speed),
                  straight(landing, speed=speed, **kw)]


def climb(rise, length=90): return slope(length, rise)


def looped(drop=36, radius=11):
    """A bus needs about 31 m/s into a tear-drop loop of 11 m at the top: it dives into it from a height, and climbs back after. The loop is
    narrower than most decks: its exit lies its width and a little to the side, and the less the bus has to drift
    over the top, where its tyres hardly bite, the surer it comes round."""
    return [straight(20), slope(150, -drop, speed=34), straight(10, speed=34), p("loop", radius=radius, speed=34, width=9), straight(40, speed=32),
            climb(12), straight(10), climb(12), straight(10), climb(12), straight(10)]


def loop(speed, radius=12, **kw): return p("loop", radius=radius, speed=speed, **kw)
def spinner(period, length=40, **kw): return p("spinner", length=length, period=period, **kw)
def wheel(period, length=40, **kw): return p("wheel", length=length, period=period, **kw)
def gate(period, length=30, **kw): return p("gate", length=length, period=period, **kw)
def cannon(rate, life=3, length=40, **kw): return p("cannon", length=length, rate=rate, destroyTime=life, **kw)
def mover(travel, length=30, **kw):
    """A platform swaying across the course by its travel either way. Slowly, about 1.1 m/s: a bus crossing onto it
    has its front wheels carried sideways before its rear ones, which slews it round faster the quicker the sway."""
    return p("mover", length=length, period=round(3.5 * travel, 2), travel=travel, **kw)
def beam(length, width, **kw): return p("beam", length=length, width=width, **kw)
def ford(length=40, **kw): return p("ford", length=length, **kw)


def course(cid, name, theme, width, speed, par, delay, pieces):
    flat = []
    for piece in pieces:
        flat.extend(piece if isinstance(piece, list) else [piece])
    return {"id": cid, "name": name, "theme": theme, "width": width, "speed": speed, "parTime": par,
            "mainCamActiveDelay": delay, "pieces": flat}


COURSES = [
    course("cloud-nine", "Cloud Nine", "sky", 14, 20, 75, 4, [
        start(), straight(80), slope(60, 6), straight(60, checkpoint=True), turn(90, 45, 8), straight(80),
        slope(60, -6), straight(60, checkpoint=True), turn(-90, 45, 8), straight(100), turn(-60, 50, 6), straight(60, checkpoint=True),
        turn(60, 50, 6), straight(80), finish()]),
    course("skip-stones", "Skip Stones", "sunset", 13, 21, 60, 4, [
        start(), straight(80), jump(8, 1, 23), turn(90, 45, 8), straight(60, checkpoint=True), jump(10, 2, 24),
        slope(50, 4), straight(40, checkpoint=True), turn(-90, 45, 8), jump(12, 2, 24), straight(60), finish()]),
    course("windmill-way", "Windmill Way", "mint", 13, 21, 55, 4, [
        start(), straight(60), spinner(4), jump(10, 2, 24), turn(90, 45, 8), spinner(3.5, checkpoint=True), straight(40),
        jump(12, 2, 24), turn(-90, 45, 8), wheel(5), straight(60), finish()]),
    course("cannon-ridge", "Cannon Ridge", "lava", 12, 22, 55, 4, [
        start(), straight(60), cannon(2), jump(12, 2, 24), turn(-90, 40, 8), cannon(1.8, checkpoint=True), spinner(3),
        jump(12, 3, 25), turn(90, 40, 8), cannon(1.6), straight(40), finish()]),
    course("loop-garden", "Loop Garden", "candy", 12, 22, 150, 4, [
        start(), straight(50), looped(), straight(40, checkpoint=True), jump(12, 2, 24, dive=6), turn(90, 40, 8), spinner(3),
        cannon(1.8), straight(40), turn(-90, 40, 8), spinner(2.5), cannon(1.4), straight(30), finish()]),
    course("drift-works", "Drift Works", "jungle", 12, 23, 120, 4, [
        start(), straight(60), mover(2.5), straight(40), gate(4), jump(14, 2, 25, dive=6), turn(-90, 40, 10), straight(40, checkpoint=True),
        mover(3), gate(3.5), looped(), cannon(1.6), straight(40), finish()]),
    course("high-wire", "High Wire", "ice", 11, 23, 70, 4, [
        start(), straight(60), beam(60, 6), straight(30, checkpoint=True), jump(14, 3, 26, dive=6), turn(90, 40, 10), beam(50, 5.5),
        mover(2.5), spinner(3), climb(8), straight(40), turn(-90, 40, 10), beam(40, 5), straight(40), finish()]),
    course("rain-falls", "Rain Falls", "storm", 11, 24, 135, 4, [
        start(), straight(50), looped(), ford(40), jump(14, 2, 26, dive=6), ford(40, checkpoint=True), beam(50, 5.5),
        cannon(1.5), gate(3.5), spinner(3), turn(90, 40, 10), climb(10), ford(30), jump(15, 3, 26, dive=6), straight(20), finish()]),
    course("golden-run", "Golden Run", "gold", 10, 25, 140, 4, [
        start(), straight(60), jump(15, 3, 27, dive=7), spinner(2.8), cannon(1.4), turn(-90, 35, 12), beam(60, 5), climb(10),
        mover(3, checkpoint=True), jump(16, 3, 27, dive=7), looped(), gate(3), turn(90, 35, 12), climb(12), ford(40),
        jump(16, 2, 27, dive=7), finish()]),
    course("neon-night", "Neon Night", "neon", 10, 25, 120, 4, [
        start(), straight(50), cannon(1.3), jump(16, 3, 27, dive=7), turn(90, 35, 12), wheel(3.5), beam(60, 4.8), looped(),
        mover(3, checkpoint=True), spinner(2.5), climb(12), jump(17, 3, 28, dive=8), turn(-90, 35, 12), gate(2.8), cannon(1.2), straight(40), finish()]),
    course("coral-reef", "Coral Reef", "coral", 9, 26, 150, 4, [
        start(), straight(50), ford(40), jump(17, 3, 28, dive=8), turn(-90, 35, 12), beam(70, 4.6), spinner(2.4), looped(),
        cannon(1.2, checkpoint=True), mover(3), climb(12), jump(17, 4, 28, dive=8), turn(90, 35, 12), gate(2.6), ford(30), beam(50, 4.5), straight(30), finish()]),
    course("royal-gauntlet", "Royal Gauntlet", "royal", 9, 27, 135, 4, [
        start(), straight(50), jump(18, 3, 29, dive=8), spinner(2.2), cannon(1.1), turn(90, 32, 14), beam(70, 4.5), looped(),
        wheel(3), mover(3.2, checkpoint=True), climb(12), jump(18, 4, 29, dive=8), turn(-90, 32, 14), gate(2.4), ford(40), beam(60, 4.4), cannon(1.0),
        climb(10), jump(18, 3, 29, dive=8), straight(10), finish()]),
]

if __name__ == "__main__":
    out = {"version": 1,
           "themes": [{"id": t[0], "deck": t[1], "kerb": t[2], "rail": t[3], "rock": t[4], "accent": t[5]} for t in THEMES],
           "courses": COURSES}
    path = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "stunts.json")
    with open(path, "w") as f:
        f.write("{\n  \"version\": 1,\n  \"themes\": [\n")
        f.write(",\n".join("    " + json.dumps(t) for t in out["themes"]))
        f.write("\n  ],\n  \"courses\": [\n")
        f.write(",\n".join("    " + json.dumps(c) for c in COURSES))
        f.write("\n  ]\n}\n")
