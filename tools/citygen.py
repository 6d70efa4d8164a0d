#!/usr/bin/env python3
"""Writes the city under content/city/ once; the JSON it writes is what the game reads and checks.

Run from the repository root: python3 tools/citygen.py. The layout is fixed by hand below; the
generator only fills in the repetitive parts (buildings along block edges, trees, lamps) with a
seeded random so the result is the same every run.
"""
import json
import math
import os
import random

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "city")
rng = random.Random(20261223)

STREET_W, BOULEVARD_W, AVENUE_W = 12.0, 22.0, 14.0
PAVEMENT = 3.0
XS = [-700, -525, -350, -175, 0, 175, 350, 525, 700]
ZS_SOUTH = [-470, -330, -190, -70]
ZS_NORTH = [70, 190, 330, 470]
RIVER_HALF = 35.0
WATER_LEVEL = -4.0
BED_LEVEL = -6.5


def r1(v):
    return round(v, 2)


def p3(x, y, z):
    return [r1(x), r1(y), r1(z)]


def arc(cx, cz, radius, a0, a1, steps=8):
    pts = []
    for i in range(steps + 1):
        a = math.radians(a0 + (a1 - a0) * i / steps)
        pts.append(p3(cx + radius * math.cos(a), 0, cz + radius * math.sin(a)))
    return pts


roads = []


def road(rid, name, kind, width, lanes, pts):
    roads.append({"id": rid, "name": name, "kind": kind, "width": width, "lanes": lanes, "points": pts})


# The outer ring: two U shapes, one on each bank, with wide sweeping corners.
R = 80.0
south_ring = [p3(-700, 0, -70)] + arc(-700 + R, -470 + R, R, 180, 270) + arc(700 - R, -470 + R, R, 270, 360) + [p3(700, 0, -70)]
north_ring = [p3(-700, 0, 70)] + arc(-700 + R, 470 - R, R, 180, 90) + arc(700 - R, 470 - R, R, 90, 0) + [p3(700, 0, 70)]
road("ring-south", "South Ring", "street", STREET_W, 2, south_ring)
road("ring-north", "North Ring", "street", STREET_W, 2, north_ring)

for z in [-330, -190]:
    road(f"street-z{z}", f"Mill Street {abs(z)}", "street", STREET_W, 2, [p3(-700, 0, z), p3(700, 0, z)])
for z in [190, 330]:
    road(f"street-z{z}", f"Harbour Row {z}", "street", STREET_W, 2, [p3(-700, 0, z), p3(700, 0, z)])
road("quay-south", "South Quay", "street", STREET_W, 2, [p3(-700, 0, -70), p3(700, 0, -70)])
road("quay-north", "North Quay", "street", STREET_W, 2, [p3(-700, 0, 70), p3(700, 0, 70)])

for x in [-525, -350, -175, 175, 350]:
    road(f"street-x{x}-s", f"Cross Street {x} South", "street", STREET_W, 2, [p3(x, 0, -470), p3(x, 0, -70)])
    road(f"street-x{x}-n", f"Cross Street {x} North", "street", STREET_W, 2, [p3(x, 0, 70), p3(x, 0, 470)])

road("boulevard-s", "Grand Boulevard South", "boulevard", BOULEVARD_W, 4, [p3(0, 0, -470), p3(0, 0, -RIVER_HALF)])
road("bridge-boulevard", "Boulevard Bridge", "bridge", BOULEVARD_W, 4, [p3(0, 0, -RIVER_HALF), p3(0, 0, RIVER_HALF)])
road("boulevard-n", "Grand Boulevard North", "boulevard", BOULEVARD_W, 4, [p3(0, 0, RIVER_HALF), p3(0, 0, 470)])
road("street-x525-s", "Iron Street South", "street", STREET_W, 2, [p3(525, 0, -470), p3(525, 0, -RIVER_HALF)])
road("bridge-iron", "Iron Bridge", "bridge", STREET_W, 2, [p3(525, 0, -RIVER_HALF), p3(525, 0, RIVER_HALF)])
road("street-x525-n", "Iron Street North", "street", STREET_W, 2, [p3(525, 0, RIVER_HALF), p3(525, 0, 470)])

road("avenue-sw", "Canal Avenue", "avenue", AVENUE_W, 2, [p3(-525, 0, -470), p3(-175, 0, -70)])
road("avenue-ne", "Market Avenue", "avenue", AVENUE_W, 2, [p3(175, 0, 70), p3(525, 0, 470)])


def seg_dist(px, pz, ax, az, bx, bz):
    dx, dz = bx - ax, bz - az
    L2 = dx * dx + dz * dz
    t = 0.0 if L2 == 0 else max(0.0, min(1.0, ((px - ax) * dx + (pz - az) * dz) / L2))
    cx, cz = ax + t * dx, az + t * dz
    return math.hypot(px - cx, pz - cz)


def road_clearance(x, z):
    """Distance from a point to the nearest road edge (negative inside a road)."""
    best = 1e9
    for rd in roads:
        pts = rd["points"]
        for a, b in zip(pts, pts[1:]):
            best = min(best, seg_dist(x, z, a[0], a[2], b[0], b[2]) - rd["width"] / 2)
    return best


# ---------------------------------------------------------------- river
slipways = []
for sid, x, bank in [("slip-south-west", -262, -1), ("slip-north-west", -612, 1), ("slip-north-east", 262, 1), ("slip-south-east", 612, -1)]:
    # Falls 1 m in 8 from the quay road's river-side edge to below the water line.
    top = bank * (70 - STREET_W / 2)
    foot = bank * (70 - STREET_W / 2 - 36)
    slipways.append({"id": sid, "width": 9.0, "points": [p3(x, 0, bank * 70), p3(x, 0, top), p3(x, -4.5, foot)]})

river = {
    "width": 2 * RIVER_HALF,
    "waterLevel": WATER_LEVEL,
    "bedLevel": BED_LEVEL,
    "centreLine": [p3(-800, WATER_LEVEL, 0), p3(800, WATER_LEVEL, 0)],
}
lanes = [{"id": "lane-main", "width": 34.0, "points": [p3(-780, WATER_LEVEL, 0), p3(780, WATER_LEVEL, 0)]}]
for s in slipways:
    x = s["points"][0][0]
    foot_z = s["points"][-1][2]
    sign = 1 if foot_z > 0 else -1
    lanes.append({"id": "lane-" + s["id"], "width": 9.0, "points": [p3(x, WATER_LEVEL, foot_z + sign * 2), p3(x, WATER_LEVEL, sign * 15)]})

gate = {
    "id": "OpenRiverDoors",
    "slipway": "slip-south-west",
    "barriers": [{"position": p3(-262, 0.5, -62), "size": [9.0, 1.0, 0.3]}],
    "blockers": [{"position": p3(0, WATER_LEVEL, -8.5), "size": [6.0, 3.0, 17.0]}, {"position": p3(0, WATER_LEVEL, 8.5), "size": [6.0, 3.0, 17.0]}],
    "trigger": {"position": p3(-262, 1.5, -70), "size": [12.0, 3.0, 8.0]},
}

# ---------------------------------------------------------------- stops
# (x, z, heading, river) in driving order; the first one is stop 22.
TOUR = [
    (-600, -330, 90, False), (-250, -330, 90, False), (175, -250, 0, False), (450, -190, 90, False),
    (700, -250, 0, False), (420, -70, 270, False), (80, -70, 270, False), (-450, 15, 270, True),
    (-525, 250, 0, False), (-250, 330, 90, False), (100, 330, 90, False), (350, 400, 0, False),
    (700, 260, 180, False), (440, 190, 270, False), (90, 190, 270, False), (-175, 260, 180, False),
    (-90, 70, 90, False), (450, -15, 90, True), (525, -260, 180, False), (300, -470, 270, False),
    (-80, -470, 270, False), (-315, -230, math.degrees(math.atan2(-350, -400)) % 360, False),
    (-700, -260, 0, False), (-350, -120, 0, False),
]
N = len(TOUR)
COLOURS = [
    [0.91, 0.27, 0.22], [0.18, 0.55, 0.87], [0.98, 0.76, 0.12], [0.3, 0.72, 0.35], [0.62, 0.36, 0.82],
    [0.96, 0.52, 0.16], [0.12, 0.7, 0.7], [0.88, 0.33, 0.62],
]


def stop_id(k):
    return (21 + k) % N + 1


def fwd(h):
    a = math.radians(h)
    return math.sin(a), math.cos(a)


def right(h):
    a = math.radians(h)
    return math.cos(a), -math.sin(a)


stops = []
shelters = []
for k, (x, z, h, on_river) in enumerate(TOUR):
    fx, fz = fwd(h)
    rx, rz = right(h)
    if on_river:
        y = WATER_LEVEL
        bay = p3(x, y, z)
        side = 5.0  # the pontoon edge lies beside the bay, on the bus's door side
        walk = p3(x + rx * side, -2.9, z + rz * side)
        spawn = [p3(x + rx * side + fx * d, -2.9, z + rz * side + fz * d) for d in (-2.0, 0.0, 2.0)]
    else:
        width = AVENUE_W if abs((h % 90)) > 1 else STREET_W
        off = width / 2 - 2.0
        bay = p3(x + rx * off, 0, z + rz * off)
        side = width / 2 + 1.8
        walk = p3(x + rx * side, 0.15, z + rz * side)
        spawn = [p3(x + rx * side + fx * d, 0.15, z + rz * side + fz * d) for d in (-3.0, -1.0, 1.0, 3.0)]
    sid = stop_id(k)
    nxt = stop_id((k + 1) % N)
    stops.append({
        "stopId": sid,
        "name": f"Stop {sid}",
        "river": on_river,
        "StopColor": COLOURS[sid % len(COLOURS)],
        "bay": {"position": bay, "heading": r1(h), "size": [4.0, 14.0]},
        "shelter": {"position": walk, "heading": r1(h)},
        "passengerSpawnPoints": spawn,
        "FixedNextStopID": nxt,
        "oneSide": True,
        "distanceLimit": 2.5 if not on_river else 3.5,
        "angleLimit": 12.0 if not on_river else 18.0,
    })
stops.sort(key=lambda s: s["stopId"])
route = [stop_id(k) for k in range(N)]
pontoons = []
for s in stops:
    if s["river"]:
        sx, _, sz = s["shelter"]["position"]
        pontoons.append({"id": f"pontoon-{s['stopId']}", "position": p3(sx, -3.3, 25.0 if sz > 0 else -25.0), "size": [26.0, 0.8, 14.0]})
start_x, start_z = -660.0, -331.9

# ---------------------------------------------------------------- fuel
fuel = []
for fid, cx, cz, w, d, h in [("fuel-1", -90, -190 - 6 - 10.5, 36, 22, 90), ("fuel-2", 262, 330 + 6 + 10.5, 36, 22, 270), ("fuel-3", -525 + 6 + 10.5, 130, 22, 36, 0)]:
    fx, fz = fwd(h)
    rx, rz = right(h)
    # The pump island stands on the bus's door side of the bay, away from the road.
    bay = p3(cx, 0, cz)
    pumps = [p3(cx + fx * d0 + rx * 4.0, 0, cz + fz * d0 + rz * 4.0) for d0 in (-5.0, 5.0)]
    fuel.append({
        "id": fid,
        "forecourt": {"centre": p3(cx, 0, cz), "size": [w, d]},
        "bay": {"position": bay, "heading": h, "size": [4.0, 14.0]},
        "pumps": pumps,
        "canopy": {"position": p3(cx + rx * 2.0, 5.6, cz + rz * 2.0), "size": [w - 8, 0.8, d - 6] if h % 180 == 90 else [w - 6, 0.8, d - 8]},
        "oneSide": False,
        "distanceLimit": 3.0,
        "angleLimit": 20.0,
    })

# ---------------------------------------------------------------- blocks, buildings, parks
PARKS = [("park-west", -350, -175, 190, 330), ("park-east", 175, 350, -330, -190), ("park-corner", -700, -525, -470, -330), ("park-green", -525, -350, 190, 330)]
LANDMARK_BLOCKS = {(0, 175, 70, 190): "tower", (-175, 0, -190, -70): "station"}
WALLS = [
    {"id": "sandstone", "color": [0.82, 0.72, 0.56]}, {"id": "brick", "color": [0.62, 0.3, 0.24]},
    {"id": "cream", "color": [0.93, 0.89, 0.78]}, {"id": "slate", "color": [0.45, 0.5, 0.56]},
    {"id": "terracotta", "color": [0.84, 0.5, 0.34]}, {"id": "mint", "color": [0.62, 0.8, 0.72]},
    {"id": "ochre", "color": [0.86, 0.68, 0.3]}, {"id": "white", "color": [0.95, 0.95, 0.93]},
]
WINDOWS = [
    {"id": "single", "columns": 1, "rows": 1, "seed": 3, "glass": [0.32, 0.46, 0.6], "bay": 3.5},
    {"id": "pair", "columns": 2, "rows": 1, "seed": 11, "glass": [0.28, 0.38, 0.48], "bay": 3.0},
    {"id": "office", "columns": 3, "rows": 2, "seed": 5, "glass": [0.36, 0.52, 0.66], "bay": 2.6},
    {"id": "tall", "columns": 1, "rows": 2, "seed": 17, "glass": [0.25, 0.32, 0.42], "bay": 3.2},
]

occupied = []  # footprints (cx, cz, hx, hz) that buildings must keep clear of


def rect_clear(cx, cz, hx, hz, margin=0.0):
    for (ox, oz, ohx, ohz) in occupied:
        if abs(cx - ox) < hx + ohx + margin and abs(cz - oz) < hz + ohz + margin:
            return False
    return True


def rect_road_clear(cx, cz, hx, hz, margin):
    for sx in (-1, 0, 1):
        for sz in (-1, 0, 1):
            if road_clearance(cx + sx * hx, cz + sz * hz) < margin:
                return False
    # The centre too, for narrow roads under wide footprints.
    return road_clearance(cx, cz) > margin


for f in fuel:
    c, s = f["forecourt"]["centre"], f["forecourt"]["size"]
    occupied.append((c[0], c[2], s[0] / 2 + 1, s[1] / 2 + 1))
for s in stops:
    if not s["river"]:
        p = s["shelter"]["position"]
        occupied.append((p[0], p[2], 6, 6))
for sl in slipways:
    pts = sl["points"]
    occupied.append((pts[0][0], (pts[0][2] + pts[-1][2]) / 2, 8, abs(pts[0][2] - pts[-1][2]) / 2 + 4))

blocks = []
xs_all = XS
zs_all = ZS_SOUTH + ZS_NORTH
landmarks = []
for i in range(len(xs_all) - 1):
    for j in range(len(zs_all) - 1):
        x0, x1, z0, z1 = xs_all[i], xs_all[i + 1], zs_all[j], zs_all[j + 1]
        if z0 == -70:
            continue  # the river
        bid = f"block-{i}-{j}"
        if any((x0, x1, z0, z1) == (p[1], p[2], p[3], p[4]) for p in PARKS):
            continue
        if (x0, x1, z0, z1) in LANDMARK_BLOCKS:
            kind = LANDMARK_BLOCKS[(x0, x1, z0, z1)]
            cx, cz = (x0 + x1) / 2, (z0 + z1) / 2
            if kind == "tower":
                landmarks.append({"id": "tower", "kind": "tower", "centre": [r1(cx + 20), r1(cz)], "size": [26.0, 26.0], "floors": 32, "wall": "slate", "windows": "office"})
            else:
                landmarks.append({"id": "station", "kind": "station", "centre": [r1(cx), r1(cz - 10)], "size": [120.0, 46.0], "floors": 4, "wall": "sandstone", "windows": "tall"})
            continue
        buildings = []
        central = abs((x0 + x1) / 2) < 400 and abs((z0 + z1) / 2) < 300
        for side in range(4):
            # Walk along one edge of the block, setting buildings back from the pavement.
            inset = STREET_W / 2 + PAVEMENT + 0.5
            if side in (0, 1):
                a0, a1 = x0 + inset, x1 - inset
            else:
                a0, a1 = z0 + inset, z1 - inset
            a = a0
            while a < a1 - 8:
                w = rng.uniform(16, 32)
                w = min(w, a1 - a)
                d = rng.uniform(16, 28)
                if side == 0:
                    cx, cz, hx, hz = a + w / 2, z0 + inset + d / 2, w / 2, d / 2
                elif side == 1:
                    cx, cz, hx, hz = a + w / 2, z1 - inset - d / 2, w / 2, d / 2
                elif side == 2:
                    cx, cz, hx, hz = x0 + inset + d / 2, a + w / 2, d / 2, w / 2
                else:
                    cx, cz, hx, hz = x1 - inset - d / 2, a + w / 2, d / 2, w / 2
                a += w + rng.choice([0.0, 0.0, 0.0, 1.5, 3.0])
                if not rect_clear(cx, cz, hx, hz, 0.5) or not rect_road_clear(cx, cz, hx, hz, PAVEMENT + 0.5):
                    continue
                floors = rng.randint(5, 15) if central and rng.random() < 0.6 else rng.randint(2, 7)
                wall = rng.choice(WALLS)["id"]
                windows = rng.choice(WINDOWS)["id"] if floors < 11 else rng.choice(["office", "tall", "pair"])
                occupied.append((cx, cz, hx, hz))
                buildings.append({
                    "id": f"{bid}-b{len(buildings)}",
                    "centre": [r1(cx), r1(cz)], "size": [r1(2 * hx), r1(2 * hz)], "floors": floors,
                    "wall": wall, "windows": windows, "shopfront": floors >= 3 and rng.random() < 0.55,
                    "parapet": rng.random() < 0.7,
                })
        blocks.append({"id": bid, "min": [x0, z0], "max": [x1, z1], "buildings": buildings})

# Landmarks keep their footprints clear too.
for lm in landmarks:
    occupied.append((lm["centre"][0], lm["centre"][1], lm["size"][0] / 2, lm["size"][1] / 2))

parks = []
trees = []
benches = []
props = {"lamps": [], "trafficLights": [], "bins": [], "parkedCars": []}


def tree_at(x, z):
    trees.append({"position": p3(x, 0, z), "height": r1(rng.uniform(5, 12)), "crown": r1(rng.uniform(1.8, 4.2)), "kind": rng.randint(0, 2)})


for pid, x0, x1, z0, z1 in PARKS:
    inset = STREET_W / 2 + PAVEMENT + 1
    lx0, lz0, lx1, lz1 = x0 + inset, z0 + inset, x1 - inset, z1 - inset
    # The ring road's sweeping corners cut into a corner park: pull the lawn's outer corner in until it is clear.
    for _ in range(30):
        samples = [(lx0 + (lx1 - lx0) * i / 20, lz0 + (lz1 - lz0) * j / 20) for i in range(21) for j in range(21)]
        if all(road_clearance(x, z) > 1.0 for x, z in samples):
            break
        if x0 == XS[0]:
            lx0 += 2
        if z0 == ZS_SOUTH[0]:
            lz0 += 2
        if x1 == XS[-1]:
            lx1 -= 2
        if z1 == ZS_NORTH[-1]:
            lz1 -= 2
    parks.append({"id": pid, "min": [lx0, lz0], "max": [lx1, lz1]})
    for _ in range(70):
        x = rng.uniform(x0 + inset + 3, x1 - inset - 3)
        z = rng.uniform(z0 + inset + 3, z1 - inset - 3)
        if road_clearance(x, z) > 4 and all(math.hypot(x - t["position"][0], z - t["position"][2]) > 6 for t in trees[-80:]):
            tree_at(x, z)
    for _ in range(8):
        x = rng.uniform(x0 + inset + 4, x1 - inset - 4)
        z = rng.uniform(z0 + inset + 4, z1 - inset - 4)
        if road_clearance(x, z) > 3:
            benches.append({"position": p3(x, 0, z), "heading": rng.choice([0, 90, 180, 270])})

# Promenades along both banks: a row of trees and benches between the quay road and the wall.
for bank in (-1, 1):
    x = -690.0
    while x < 690:
        z = bank * 50.0
        if rect_clear(x, z, 2, 2, 2) and road_clearance(x, z) > 4:
            tree_at(x + rng.uniform(-2, 2), z + rng.uniform(-2, 2))
        if rng.random() < 0.3 and rect_clear(x + 9, bank * 42, 1.5, 1.5, 2) and road_clearance(x + 9, bank * 42) > 3:
            benches.append({"position": p3(x + 9, 0, bank * 42), "heading": 180 if bank > 0 else 0})
        x += 18.0
# The promenade lawns stop short of every road and slipway that crosses them to the river.
crossings = sorted([(0, BOULEVARD_W), (525, STREET_W)] + [(sl["points"][0][0], sl["width"]) for sl in slipways])
for bank, name in ((-1, "south"), (1, "north")):
    edges = [-700.0 + STREET_W / 2 + PAVEMENT]
    for x, w in crossings:
        edges += [x - w / 2 - PAVEMENT, x + w / 2 + PAVEMENT]
    edges.append(700.0 - STREET_W / 2 - PAVEMENT)
    z0, z1 = (-64.0 + PAVEMENT, -35.0) if bank < 0 else (35.0, 64.0 - PAVEMENT)
    for i in range(0, len(edges), 2):
        if edges[i + 1] - edges[i] > 4:
            parks.append({"id": f"promenade-{name}-{i // 2 + 1}", "min": [r1(edges[i]), z0], "max": [r1(edges[i + 1]), z1]})


def junction_near(x, z, radius):
    for rd in roads:
        for q in rd["points"][:1] + rd["points"][-1:]:
            if math.hypot(x - q[0], z - q[2]) < radius:
                return True
    return False


# Street trees along the boulevard's pavements, clear of junction mouths and stops.
for rid in ["boulevard-s", "boulevard-n"]:
    rd = next(r for r in roads if r["id"] == rid)
    a, b = rd["points"][0], rd["points"][-1]
    z = a[2] + 30
    while z < b[2] - 30:
        for side in (-1, 1):
            x = side * (BOULEVARD_W / 2 + PAVEMENT - 0.9)
            crossing = any(seg_dist(0, z, p[0], p[2], q[0], q[2]) < 26 for r in roads if not r["id"].startswith(("boulevard", "bridge")) for p, q in zip(r["points"], r["points"][1:]))
            if not crossing and rect_clear(x, z, 2, 4, 1) and road_clearance(x, z) > 0.6:
                tree_at(x, z)
        z += 22.0

# Lamps along the pavements of every straight road, on both sides, kept out of junction mouths.
for rd in roads:
    if rd["kind"] == "bridge":
        continue
    pts = rd["points"]
    for a, b in zip(pts, pts[1:]):
        L = math.hypot(b[0] - a[0], b[2] - a[2])
        if L < 30:
            continue
        ux, uz = (b[0] - a[0]) / L, (b[2] - a[2]) / L
        rx, rz = uz, -ux
        d = 20.0
        while d < L - 10:
            for side in (-1, 1):
                off = rd["width"] / 2 + 0.7
                x, z = a[0] + ux * d + side * rx * off, a[2] + uz * d + side * rz * off
                if road_clearance(x, z) > 0.4 and rect_clear(x, z, 0.3, 0.3, 1.5):
                    props["lamps"].append({"position": p3(x, 0.15, z), "heading": r1(math.degrees(math.atan2(-side * rx, -side * rz)))})
            d += 50.0

# Traffic lights on the corners of the boulevard's crossings.
for z in ZS_SOUTH[1:3] + ZS_NORTH[1:3]:
    for sx in (-1, 1):
        for sz in (-1, 1):
            x, zz = sx * (BOULEVARD_W / 2 + 1.2), z + sz * (STREET_W / 2 + 1.2)
            if road_clearance(x, zz) > 0.3:
                props["trafficLights"].append({"position": p3(x, 0.15, zz), "heading": 0 if sz < 0 else 180})

# Bins beside every road stop's shelter.
for s in stops:
    if not s["river"]:
        p = s["shelter"]["position"]
        fx, fz = fwd(s["bay"]["heading"])
        props["bins"].append({"position": p3(p[0] + fx * 4.5, 0.15, p[2] + fz * 4.5)})

# Car parks in the courtyards of a few blocks.
CAR_COLOURS = [[0.8, 0.1, 0.1], [0.1, 0.2, 0.6], [0.9, 0.9, 0.9], [0.15, 0.15, 0.15], [0.2, 0.5, 0.3], [0.85, 0.7, 0.1]]
for blk in blocks[::5]:
    (x0, z0), (x1, z1) = blk["min"], blk["max"]
    cx, cz = (x0 + x1) / 2, (z0 + z1) / 2
    for row in (-1, 1):
        for c in range(-3, 4):
            x, z = cx + c * 3.0, cz + row * 3.5
            if rect_clear(x, z, 1.0, 2.3, 0.5) and road_clearance(x, z) > 3:
                props["parkedCars"].append({"position": p3(x, 0, z), "heading": 0 if row < 0 else 180, "color": rng.choice(CAR_COLOURS)})

# Courtyards: the middle of every block without a car park is a lawn with a few trees.
car_blocks = {blk["id"] for blk in blocks[::5]}
for blk in blocks:
    if blk["id"] in car_blocks:
        continue
    (x0, z0), (x1, z1) = blk["min"], blk["max"]
    inset = STREET_W / 2 + PAVEMENT + 0.5 + 28 + 3
    mx0, mz0, mx1, mz1 = x0 + inset, z0 + inset, x1 - inset, z1 - inset
    if mx1 - mx0 < 10 or mz1 - mz0 < 10:
        continue
    corners = [(mx0, mz0), (mx0, mz1), (mx1, mz0), (mx1, mz1), ((mx0 + mx1) / 2, (mz0 + mz1) / 2)]
    if any(road_clearance(cx, cz) < 4 for cx, cz in corners) or not rect_clear((mx0 + mx1) / 2, (mz0 + mz1) / 2, (mx1 - mx0) / 2, (mz1 - mz0) / 2, 0):
        continue
    parks.append({"id": "yard-" + blk["id"], "min": [r1(mx0), r1(mz0)], "max": [r1(mx1), r1(mz1)]})
    for _ in range(10):
        x, z = rng.uniform(mx0 + 3, mx1 - 3), rng.uniform(mz0 + 3, mz1 - 3)
        if road_clearance(x, z) > 4 and all(math.hypot(x - t["position"][0], z - t["position"][2]) > 7 for t in trees[-12:]):
            tree_at(x, z)
    if rng.random() < 0.6:
        benches.append({"position": p3((mx0 + mx1) / 2, 0, (mz0 + mz1) / 2), "heading": rng.choice([0, 90])})

# Landmark plazas: trees in rows around the tower and in front of the station.
for lm in landmarks:
    cx, cz = lm["centre"]
    hx, hz = lm["size"][0] / 2, lm["size"][1] / 2
    for i in range(-3, 4):
        for side in (-1, 1):
            x, z = cx + i * (hx + 12) / 3, cz + side * (hz + 10)
            if road_clearance(x, z) > 4 and rect_clear(x, z, 1, 1, 1):
                tree_at(x, z)
                if i % 2 == 0:
                    benches.append({"position": p3(x + 3, 0, z), "heading": 0 if side > 0 else 180})

# Coins along a few streets, on the centre of the driving lane.
coins = []
for rid in ["street-z-330", "boulevard-n", "quay-north", "avenue-ne"]:
    rd = next(r for r in roads if r["id"] == rid)
    a, b = rd["points"][0], rd["points"][-1]
    L = math.hypot(b[0] - a[0], b[2] - a[2])
    ux, uz = (b[0] - a[0]) / L, (b[2] - a[2]) / L
    d = 40.0
    while d < L - 40:
        x, z = a[0] + ux * d + uz * 1.8, a[2] + uz * d - ux * 1.8
        if not junction_near(x, z, 20):
            coins.append({"id": len(coins) + 1, "position": p3(x, 1.0, z)})
        d += 25.0


def dump(value, indent=""):
    # One record per line keeps the files readable and their diffs small.
    if isinstance(value, dict) and any(isinstance(v, list) and v and isinstance(v[0], dict) for v in value.values()):
        inner = indent + "  "
        parts = [f'{inner}{json.dumps(k)}: {dump(v, inner)}' for k, v in value.items()]
        return "{\n" + ",\n".join(parts) + "\n" + indent + "}"
    if isinstance(value, list) and value and isinstance(value[0], dict):
        inner = indent + "  "
        return "[\n" + ",\n".join(inner + dump(v, inner) for v in value) + "\n" + indent + "]"
    return json.dumps(value, separators=(", ", ": "))


def write(name, data):
    with open(os.path.join(OUT, name), "w") as f:
        f.write(dump(data))
        f.write("\n")


os.makedirs(OUT, exist_ok=True)
write("roads.json", {"roads": roads})
write("river.json", {"river": river, "slipways": slipways, "riverLanes": lanes, "pontoons": pontoons, "gate": gate})
write("blocks.json", {"walls": WALLS, "windows": WINDOWS, "blocks": blocks, "landmarks": landmarks})
write("parks.json", {"parks": parks, "trees": trees, "benches": benches})
write("props.json", props)
write("stops.json", {"stops": stops, "Route1": route})
write("fuel.json", {"stations": fuel})
write("coins.json", {"coins": coins})
write("start.json", {"position": p3(start_x, 0.4, start_z), "heading": 90.0})
print(f"roads {len(roads)}, buildings {sum(len(b['buildings']) for b in blocks)}, trees {len(trees)}, stops {len(stops)}, lamps {len(props['lamps'])}, cars {len(props['parkedCars'])}, coins {len(coins)}")
