#!/usr/bin/env python3
"""Lays the race courses through the city's streets and writes content/races.json.

Each course is given as the corners of its centre line; from them this tool draws the racing line the opponent
follows (corners rounded, the first metres in the right-hand lane beside the player's grid place), the finish
across the road 50 m before the line's end, a barrier across every street that meets the course and is not part
of it (and one behind the grid), cones on the inside of each corner and an arrow board beyond it.
Run from the repository root: python3 tools/racegen.py
"""
import json
import math
import os

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
ROADS = json.load(open(os.path.join(ROOT, "content", "city", "roads.json")))["roads"]
RING_S = next(r for r in ROADS if r["id"] == "ring-south")["points"]
RING_N = next(r for r in ROADS if r["id"] == "ring-north")["points"]

FINISH_BEFORE_END = 50.0
GRID_LANE_RUN, GRID_MERGE_END = 25.0, 75.0
CORNER_DEGREES = 20.0
LEAD_IN = 30.0


def flat(p):
    return (float(p[0]), float(p[2]))


def sub(a, b):
    return (a[0] - b[0], a[1] - b[1])


def add(a, b):
    return (a[0] + b[0], a[1] + b[1])


def mul(a, k):
    return (a[0] * k, a[1] * k)


def length(a):
    return math.hypot(a[0], a[1])


def norm(a):
    n = length(a)
    return (a[0] / n, a[1] / n)


def right_of(d):
    # Heading 0 is +z and 90 is +x, so the right of a direction (x, z) is (z, -x).
    return (d[1], -d[0])


def heading(d):
    return math.degrees(math.atan2(d[0], d[1]))


def seg_dist(p, a, b):
    ab = sub(b, a)
    t = max(0.0, min(1.0, ((p[0] - a[0]) * ab[0] + (p[1] - a[1]) * ab[1]) / (ab[0] ** 2 + ab[1] ** 2)))
    return length(sub(p, add(a, mul(ab, t))))


def line_dist(p, line):
    return min(seg_dist(p, line[i], line[i + 1]) for i in range(len(line) - 1))


def road_width_at(p):
    best = None
    for road in ROADS:
        pts = [flat(q) for q in road["points"]]
        d = line_dist(p, pts)
        if d <= road["width"] / 2 + 0.01 and (best is None or road["width"] > best):
            best = road["width"]
    return best


def turn(d0, d1):
    """Signed turn in degrees from d0 to d1, positive to the right."""
    cross = d0[0] * d1[1] - d0[1] * d1[0]
    dot = d0[0] * d1[0] + d0[1] * d1[1]
    return -math.degrees(math.atan2(cross, dot))


def racing_line(corners):
    """The centre line with its corners rounded; returns points about 10 m apart along straights."""
    pts = [corners[0]]
    for i in range(1, len(corners) - 1):
        a, j, b = corners[i - 1], corners[i], corners[i + 1]
        d0, d1 = norm(sub(j, a)), norm(sub(b, j))
        theta = abs(math.radians(turn(d0, d1)))
        if math.degrees(theta) < CORNER_DEGREES:
            pts.append(j)
            continue
        w = min(road_width_at(add(j, mul(d0, -20))), road_width_at(add(j, mul(d1, 20))))
        radius = 14.0 if w < 20 else 22.0
        t = radius * math.tan(theta / 2)
        t = min(t, 0.45 * length(sub(j, a)), 0.45 * length(sub(b, j)))
        radius = t / math.tan(theta / 2)
        start, end = add(j, mul(d0, -t)), add(j, mul(d1, t))
        side = 1 if turn(d0, d1) > 0 else -1
        centre = add(start, mul(right_of(d0), radius * side))
        a0 = math.atan2(start[1] - centre[1], start[0] - centre[0])
        a1 = math.atan2(end[1] - centre[1], end[0] - centre[0])
        sweep = a1 - a0
        while sweep > math.pi:
            sweep -= 2 * math.pi
        while sweep < -math.pi:
            sweep += 2 * math.pi
        steps = max(2, int(math.ceil(abs(math.degrees(sweep)) / 15)))
        for k in range(steps + 1):
            ang = a0 + sweep * k / steps
            pts.append((centre[0] + radius * math.cos(ang), centre[1] + radius * math.sin(ang)))
    pts.append(corners[-1])
    out = [pts[0]]
    for p in pts[1:]:
        leg = length(sub(p, out[-1]))
        if leg < 0.5:
            continue
        n = int(leg // 20)
        base = out[-1]
        for k in range(1, n + 1):
            q = add(base, mul(sub(p, base), k / (n + 1)))
            out.append(q)
        out.append(p)
    return out


def along(line):
    s = [0.0]
    for i in range(1, len(line)):
        s.append(s[-1] + length(sub(line[i], line[i - 1])))
    return s


def point_at(line, s_list, s):
    for i in range(1, len(line)):
        if s <= s_list[i] or i == len(line) - 1:
            seg = s_list[i] - s_list[i - 1]
            t = 0 if seg == 0 else max(0.0, min(1.0, (s - s_list[i - 1]) / seg))
            return add(line[i - 1], mul(sub(line[i], line[i - 1]), t)), norm(sub(line[i], line[i - 1]))
    raise ValueError


def junctions(corners):
    """Points where another road's centre line meets the course's, with the course distance there."""
    found = []
    s_corner = along(corners)
    for road in ROADS:
        pts = [flat(q) for q in road["points"]]
        for i in range(len(corners) - 1):
            a, b = corners[i], corners[i + 1]
            for k in range(len(pts) - 1):
                c, d = pts[k], pts[k + 1]
                r, s = sub(b, a), sub(d, c)
                den = r[0] * s[1] - r[1] * s[0]
                if abs(den) < 1e-9:
                    continue
                qp = sub(c, a)
                t = (qp[0] * s[1] - qp[1] * s[0]) / den
                u = (qp[0] * r[1] - qp[1] * r[0]) / den
                if -1e-6 <= t <= 1 + 1e-6 and -1e-6 <= u <= 1 + 1e-6:
                    p = add(a, mul(r, t))
                    dist = s_corner[i] + t * length(r)
                    if all(length(sub(p, f[0])) > 3 for f in found):
                        found.append((p, dist))
    return sorted(found, key=lambda f: f[1])


def arms(p):
    """(direction, road) for every road leaving junction p for at least 10 m."""
    out = []
    for road in ROADS:
        pts = [flat(q) for q in road["points"]]
        for k in range(len(pts) - 1):
            a, b = pts[k], pts[k + 1]
            if seg_dist(p, a, b) > 0.5:
                continue
            d = norm(sub(b, a))
            for sign, end in ((1, b), (-1, a)):
                direction = mul(d, sign)
                # Follow the road in that direction for 10 m.
                if length(sub(end, p)) >= 10 or (sign == 1 and k + 1 < len(pts) - 1) or (sign == -1 and k > 0):
                    if all(abs(turn(direction, o[0])) > 10 for o in out):
                        out.append((direction, road))
            break
    return out


def course(spec):
    corners = [tuple(c) for c in spec["corners"]]
    line = racing_line(corners)
    s_line = along(line)
    total = s_line[-1]
    finish_s = total - FINISH_BEFORE_END
    start = corners[0]
    d0 = norm(sub(corners[1], corners[0]))
    w0 = road_width_at(add(start, mul(d0, 5)))
    lane = 3.5 if w0 > 20 else 2.5
    wps = []
    for p, s in zip(line, s_line):
        if s > finish_s + FINISH_BEFORE_END - 0.1 and s < total - 0.1:
            continue
        f = 1.0 if s <= GRID_LANE_RUN else max(0.0, 1 - (s - GRID_LANE_RUN) / (GRID_MERGE_END - GRID_LANE_RUN))
        q = add(p, mul(right_of(d0), lane * f)) if s < GRID_MERGE_END else p
        wps.append(q)
    # The loop closes through a lead-in behind the opponent's place, so a smoothed circuit leaves the grid straight
    # ahead instead of curving toward the far end; the legs into and out of it are never raced.
    wps.append(add(add(start, mul(right_of(d0), lane)), mul(d0, -LEAD_IN)))
    player = add(start, mul(right_of(d0), -lane))
    finish, fdir = point_at(line, s_line, finish_s)
    fw = road_width_at(finish)

    barriers = [{"position": add(start, mul(d0, -12)), "heading": heading(d0), "width": w0 + 1}]
    boards, cones = [], []
    for j, sj in junctions(corners):
        if sj < 1 or sj > finish_s + 5:
            continue
        p_in, d_in = point_at(corners, along(corners), max(0.0, sj - 1))
        p_out, d_out = point_at(corners, along(corners), sj + 1)
        for direction, road in arms(j):
            if abs(turn(direction, d_out)) < 20 or abs(turn(direction, mul(d_in, -1))) < 20:
                continue
            w = road["width"]
            d = 6.0
            while True:
                c = add(j, mul(direction, d))
                r = right_of(direction)
                corners_box = [add(add(c, mul(r, sx * (w / 2 + 0.5))), mul(direction, sz * 0.5)) for sx in (-1, 1) for sz in (-1, 1)]
                local = [q for q in line if length(sub(q, j)) < 80]
                clear = all(line_dist(q, local) > road_width_at(j) / 2 + 1.5 for q in corners_box) if len(local) > 1 else True
                course_w = max(road_width_at(add(j, mul(d_in, -25))) or 12, road_width_at(add(j, mul(d_out, 25))) or 12)
                if clear and d >= course_w / 2 + 1.5:
                    break
                d += 0.5
            barriers.append({"position": add(j, mul(direction, d)), "heading": heading(direction), "width": w + 1})
    # Corners: cones on the inside kerb and an arrow board beyond the outside.
    s_c = along(corners)
    for i in range(1, len(corners) - 1):
        if s_c[i] > finish_s:
            break
        a, j, b = corners[i - 1], corners[i], corners[i + 1]
        d_in, d_out = norm(sub(j, a)), norm(sub(b, j))
        t = turn(d_in, d_out)
        if abs(t) < CORNER_DEGREES:
            continue
        side = 1 if t > 0 else -1
        w_in = road_width_at(add(j, mul(d_in, -20)))
        w_out = road_width_at(add(j, mul(d_out, 20)))
        # The inside kerb corner: where the two inner kerb lines meet.
        n_in, n_out = mul(right_of(d_in), side * (w_in / 2 - 0.5)), mul(right_of(d_out), side * (w_out / 2 - 0.5))
        p1, p2 = add(j, n_in), add(j, n_out)
        den = d_in[0] * d_out[1] - d_in[1] * d_out[0]
        qp = sub(p2, p1)
        tt = (qp[0] * d_out[1] - qp[1] * d_out[0]) / den
        k = add(p1, mul(d_in, tt))
        for m in (3.0, 7.0, 11.0):
            cones.append(add(k, mul(d_in, -m)))
            cones.append(add(k, mul(d_out, m)))
        cones.append(k)
        board_d = w_out / 2 + 3.0
        for bar in barriers:
            rel = sub(bar["position"], j)
            if length(rel) < 40 and abs(turn(norm(rel), d_in)) < 5:
                board_d = length(rel) + 0.8
        boards.append({"position": add(j, mul(d_in, board_d)), "heading": heading(d_in) + 180, "turn": "right" if side > 0 else "left"})
    corner_count = len(boards)
    return {
        "id": spec["id"],
        "name": spec["name"],
        "pace": spec["pace"],
        "playerStart": {"position": player, "heading": heading(d0)},
        "waypoints": wps,
        "finish": {"position": finish, "heading": heading(fdir), "width": fw},
        "barriers": barriers,
        "cones": cones,
        "arrows": boards,
    }, finish_s, corner_count


def ring(points, frm, to):
    pts = [flat(p) for p in points]
    return pts[frm:to]


SPECS = [
    {"id": "boulevard-dash", "name": "Boulevard Dash", "pace": {"topSpeed": 41, "cornerGrip": 2.35},
     "corners": [(0, -445), (0, 460)]},
    {"id": "south-ring", "name": "South Ring Run", "pace": {"topSpeed": 42, "cornerGrip": 2.4},
     "corners": [(-700, -170)] + ring(RING_S, 1, 10) + [(470, -470)]},
    {"id": "quayside", "name": "Quayside Sprint", "pace": {"topSpeed": 42.5, "cornerGrip": 2.3},
     "corners": [(-620, -70), (0, -70), (0, 340)]},
    {"id": "iron-bridge", "name": "Iron Bridge", "pace": {"topSpeed": 43, "cornerGrip": 2.3},
     "corners": [(525, -440), (525, 190), (60, 190)]},
    {"id": "market-avenue", "name": "Market Avenue", "pace": {"topSpeed": 43.5, "cornerGrip": 2.35},
     "corners": [(-180, 70), (175, 70), (525, 470)] + ring(RING_N, 11, 19) + [(700, 270)]},
    {"id": "mill-district", "name": "Mill District", "pace": {"topSpeed": 44, "cornerGrip": 2.35},
     "corners": [(640, -330), (-175, -330), (-175, -190), (-525, -190), (-525, -80)]},
    {"id": "canal-avenue", "name": "Canal Avenue", "pace": {"topSpeed": 45, "cornerGrip": 2.4},
     "corners": [(0, 230), (0, -70), (-175, -70), (-525, -470)] + [flat(p) for p in RING_S[9:0:-1]] + [(-700, -230)]},
    {"id": "twin-bridges", "name": "Twin Bridges", "pace": {"topSpeed": 45.5, "cornerGrip": 2.45},
     "corners": [(0, -420), (0, 70), (525, 70), (525, -190), (190, -190)]},
    {"id": "harbour-steps", "name": "Harbour Steps", "pace": {"topSpeed": 47, "cornerGrip": 2.6},
     "corners": [(-700, 130)] + [flat(p) for p in RING_N[1:10]] + [(-525, 470), (-525, 330), (-350, 330), (-350, 190), (-175, 190), (-175, 70), (-40, 70)]},
    {"id": "old-town-zigzag", "name": "Old Town Zigzag", "pace": {"topSpeed": 48, "cornerGrip": 2.7},
     "corners": [(-640, -330), (-525, -330), (-525, -190), (-350, -190), (-350, -70), (-175, -70), (-175, -190), (0, -190), (0, -330), (175, -330), (175, -410)]},
    {"id": "grand-tour", "name": "Grand Tour", "pace": {"topSpeed": 49, "cornerGrip": 2.7},
     "corners": [(-700, -300)] + ring(RING_S, 1, 10) + [(-525, -470), (-175, -70), (0, -70), (0, 190), (350, 190), (350, 70), (525, 70), (525, -190), (350, -190), (350, -330), (440, -330)]},
]


def rounded(v):
    if isinstance(v, float):
        return round(v, 2) + 0.0
    if isinstance(v, tuple) and len(v) == 2:
        return [round(v[0], 2), 0.0, round(v[1], 2)]
    if isinstance(v, list):
        return [rounded(x) for x in v]
    if isinstance(v, dict):
        return {k: rounded(x) for k, x in v.items()}
    return v


def main():
    courses = []
    for spec in SPECS:
        c, finish_s, corners = course(spec)
        print(f"{c['id']:18} {finish_s:7.0f} m  corners {corners:2}  barriers {len(c['barriers']):2}  waypoints {len(c['waypoints'])}")
        courses.append(rounded(c))
    out = {"minBetAmount": 100, "fee": 100, "reward": 1000, "courses": courses}
    lines = ["{", '  "minBetAmount": 100,', '  "fee": 100,', '  "reward": 1000,', '  "courses": [']
    for i, c in enumerate(courses):
        lines.append("    " + json.dumps(c, separators=(", ", ": ")) + ("," if i + 1 < len(courses) else ""))
    lines += ["  ]", "}"]
    with open(os.path.join(ROOT, "content", "races.json"), "w") as f:
        f.write("\n".join(lines) + "\n")


if __name__ == "__main__":
    main()
