"""The cuts of the wardrobe: each function makes the parts of one kind of piece for a figure, from
a few parameters (length, looseness, trims), so one cut gives many different pieces.

Layers stand off the skin by fixed amounts so pieces worn together nest: skin-tight (gloves,
leggings) 6 mm, shirts 12 mm, trousers 9 mm (a shirt hangs over them), vests 22 mm, jackets
32 mm, hair 15 to 60 mm, hats over the hair.
"""

import math

import numpy as np

import garment as G

MAIN, ACCENT, EXTRA, SLEEVES = 0, 1, 2, 3


def _features(fig):
    v = fig.data.verts
    tags = np.array(fig.data.tags)
    kind = np.array([G.bone_kind(b) for b in fig.main_bone])
    body = tags == "body"
    return v, tags, kind, body


def _g(q, w):
    return np.exp(-(q * q) / (w * w))


# ---- the body's regions ------------------------------------------------------------------------
# A region is a field over the body's vertices, at most 0 inside it and growing with the distance
# outside (in metres, roughly): shells cut along its zero line. Fields combine with AND (the larger
# value) and OR (the smaller); a yes-or-no condition enters as +-1.

BIG = 1.0


def AND(*fields):
    return np.maximum.reduce([np.asarray(f, float) for f in fields])


def OR(*fields):
    return np.minimum.reduce([np.asarray(f, float) for f in fields])


def only(mask):
    return np.where(mask, -BIG, BIG)


def torso_region(fig, hem, neck, v_depth=0.0, v_width=0.5, back_dip=0.0, with_shoulders=True, strap=None):
    v, tags, kind, body = _features(fig)
    z = v[:, 2]
    a = np.arctan2(v[:, 0], -v[:, 1])
    limit = neck - v_depth * np.clip(1 - np.abs(a) / v_width, 0, 1) - back_dip * np.clip(1 - (math.pi - np.abs(a)) / 0.9, 0, 1)
    # The tops of the thighs too: cut by the torso alone, a hem low on the hips would follow the
    # legs' seam up into a point at the front, where the trousers under it showed its pale hem band.
    torso = AND(only(body & ((kind == "torso") | (kind == "leg"))), hem - z, z - limit)
    shoulder_verts = body & np.array([b.startswith("shoulder") for b in fig.main_bone])
    if not with_shoulders and strap is None:
        return torso
    sh = AND(only(shoulder_verts), z - limit)
    if strap is not None:
        # A strap: the shoulder's middle only, cut cleanly on both sides.
        sh = AND(sh, np.abs(v[:, 0]) - strap)
    return OR(torso, sh)


def arm_region(fig, start, end):
    v, tags, kind, body = _features(fig)
    return AND(only(body & (kind == "arm")), start - fig.along, fig.along - end)


def leg_region(fig, start, end):
    v, tags, kind, body = _features(fig)
    return AND(only(body & (kind == "leg")), start - fig.along, fig.along - end)


def hips_region(fig, top):
    v, tags, kind, body = _features(fig)
    return AND(only(body & (kind == "torso")), v[:, 2] - top)


def head_angles(fig):
    v = fig.data.verts
    c, r = fig.pr.head_centre, fig.pr.head_radius
    e = (v[:, 2] - c[2]) / r[2]
    a = np.arctan2(v[:, 0], -(v[:, 1] - c[1]))
    return e, a


def _ears(fig):
    v = fig.data.verts
    c, r = fig.pr.head_centre, fig.pr.head_radius
    # Distance outside an oval round each ear (negative inside it).
    d = np.sqrt(((np.abs(v[:, 0]) - r[0]) / 0.6) ** 2 + ((v[:, 1] - c[1] - 0.025) / 0.07) ** 2 + ((v[:, 2] - c[2] + 0.01) / 0.085) ** 2)
    return (1 - d) * 0.06


def scalp_region(fig, front=0.45, back=-0.6, ears_free=True, side=None):
    """The head above a hairline that runs from the forehead (`front`, in head heights above its
    centre) round to the nape (`back`)."""
    v, tags, kind, body = _features(fig)
    e, a = head_angles(fig)
    s = np.abs(a) / math.pi
    side = (front + back) / 2 if side is None else side
    line = np.where(s < 0.5, front + (side - front) * np.clip(s / 0.5, 0, 1) ** 1.3, side + (back - side) * np.clip((s - 0.5) / 0.5, 0, 1) ** 0.8)
    f = AND(only(tags == "head"), (line - e) * 0.24)
    if ears_free:
        f = AND(f, _ears(fig))
    return f


def head_band_region(fig, low, high, ears_free=True):
    v, tags, kind, body = _features(fig)
    e, a = head_angles(fig)
    f = AND(only(tags == "head"), (low - e) * 0.24, (e - high) * 0.24)
    if ears_free:
        f = AND(f, _ears(fig))
    return f


def head_ring(fig, elevation, width=0.05):
    """Head vertices near one height, at least a ring's worth."""
    while True:
        m = head_band_region(fig, elevation - width, elevation + width, ears_free=False) <= 0
        if m.sum() >= 12 or width > 0.5:
            return m
        width *= 1.5


def head_mask(fig):
    tags = np.array(fig.data.tags)
    return np.isin(tags, ["head", "ear"])


def body_mask(fig, kinds=("torso", "leg")):
    v, tags, kind, body = _features(fig)
    return body & np.isin(kind, kinds)


# ---- tops -------------------------------------------------------------------------------------

def top(fig, hem=0.86, neck=1.43, sleeve=0.16, v_depth=0.0, v_width=0.5, lift=0.012, trim=0.006,
        collar=False, cuffs=False, open_front=False, strap=None, pockets=False, hood=False, loose=0.0):
    v, tags, kind, body = _features(fig)
    region = torso_region(fig, hem, neck, v_depth, v_width, strap=strap, with_shoulders=sleeve > 0 or strap is None)
    if sleeve > 0:
        region = OR(region, arm_region(fig, -1, sleeve))
    # Looser at the belly and the back of the hem, as cloth hangs.
    z = v[:, 2]
    t = lift + loose * _g(z - (hem + 0.05), 0.12)
    if open_front:
        region = AND(region, _front_opening(fig, 0.025))
    # The sleeves (everything past the shoulder) are drawn with a material of their own.
    sleeves = np.where((kind == "arm") & (fig.along > 0.02), SLEEVES, MAIN)
    parts = [G.shell(fig, region, t, MAIN, ACCENT if trim else None, 0.03 if trim else 0, trim, mat_by_vertex=sleeves)]
    if collar:
        parts.append(_collar(fig, neck - v_depth * 0.0, lift + 0.012))
    if pockets:
        parts += _patch_pockets(fig, hem + 0.08, lift + 0.004)
    if hood:
        parts.append(_hood_back(fig, lift))
    return parts


def _front_opening(fig, half):
    v = fig.data.verts
    return np.where(v[:, 1] < 0, half - np.abs(v[:, 0]), -BIG)


def _collar(fig, z, lift):
    """A soft roll round the neckline, sized by the neck under it."""
    v, tags, kind, body = _features(fig)
    ring = body & (kind == "torso") & (np.abs(v[:, 2] - z) < 0.03)
    idx = np.nonzero(ring)[0]
    tv, tf = G.torus(1.0, 0.22, 28, 8)

    def anchor(P, N):
        q = P[idx]
        centre = q.mean(axis=0)
        radius = np.hypot(q[:, 0] - centre[0], q[:, 1] - centre[1]).max() + lift
        return centre * (1, 1, 0) + (0, 0, z), np.array([radius, radius * 0.92, radius])

    return G.rigid(fig, tv * (1, 1, 0.15), tf, anchor, ACCENT, weight_source=ring)


def _patch_pockets(fig, z, lift):
    v, tags, kind, body = _features(fig)
    out = []
    bv, bf = G.rounded_box((0.07, 0.012, 0.06), 0.2, 1)
    for s in (1, -1):
        near = body & (kind == "torso")
        idx = np.nonzero(near)[0]
        target = np.array([s * 0.09, -1.0, z])
        k = idx[np.argmin(((v[idx] - target) ** 2 * (1, 0.02, 1)).sum(axis=1))]

        def anchor(P, N, k=k):
            return P[k] + N[k] * lift, 1.0

        out.append(G.rigid(fig, G.frame_at(bv, fig.normals[k]), bf, anchor, ACCENT, weight_source=near))
    return out


def _hood_back(fig, lift):
    """A hood lying down between the shoulder blades."""
    v, tags, kind, body = _features(fig)
    near = body & (kind == "torso") & (v[:, 1] > 0) & (np.abs(v[:, 2] - (fig.pr.neck_base - 0.03)) < 0.05) & (np.abs(v[:, 0]) < 0.04)
    idx = np.nonzero(near)[0]
    hv, hf = G.sphere(1.0, 16, 10, (0.14, 0.06, 0.09))

    def anchor(P, N):
        q = P[idx]
        return q.mean(axis=0) + (0, 0.045 + lift, -0.02), 1.0

    return G.rigid(fig, hv, hf, anchor, MAIN, weight_source=body & (kind == "torso"))


def dress(fig, neck=1.43, sleeve=0.0, waist=1.0, hem=0.5, flare=0.12, v_depth=0.06, strap=0.1, lift=0.012):
    v, tags, kind, body = _features(fig)
    parts = top(fig, hem=waist - 0.04, neck=neck, sleeve=sleeve, v_depth=v_depth, strap=strap if sleeve == 0 else None, lift=lift)
    parts.append(G.lathe(fig, waist, hem, 14, 40, body_mask(fig), lift + 0.01, flare=flare, mat=MAIN, trim_mat=ACCENT, taper_top=0.004))
    return parts


# ---- jackets and vests -------------------------------------------------------------------------

def jacket(fig, hem=0.84, sleeve=0.55, lift=0.032, collar=True, coat_to=None, pockets=True, open_front=True):
    v, tags, kind, body = _features(fig)
    parts = top(fig, hem=max(hem, 0.86), neck=fig.pr.neck_base + 0.04, sleeve=sleeve, v_depth=0.18 if open_front else 0.02,
                v_width=0.35, lift=lift, trim=0.008, open_front=open_front, pockets=pockets)
    if collar:
        parts.append(_collar(fig, fig.pr.neck_base + 0.02, lift + 0.01))
    if coat_to is not None:
        parts.append(G.lathe(fig, 0.90, coat_to, 12, 40, body_mask(fig), lift + 0.012, flare=0.06, mat=MAIN, trim_mat=ACCENT,
                             arc=(-math.pi + 0.0, math.pi - 0.0) if not open_front else (0.12, 2 * math.pi - 0.12)))
    return parts


def vest(fig, hem=0.88, neck=1.40, v_depth=0.16, lift=0.022, puffy=0.0, open_front=False, buttons=True):
    v, tags, kind, body = _features(fig)
    region = torso_region(fig, hem, neck, v_depth, 0.45, with_shoulders=False, strap=0.13)
    z = v[:, 2]
    t = lift + puffy * (0.5 + 0.5 * np.cos(z * 2 * math.pi / 0.09))
    if open_front:
        region = AND(region, _front_opening(fig, 0.04))
    parts = [G.shell(fig, region, t, MAIN, ACCENT, 0.025, 0.006)]
    if buttons and not open_front:
        parts += _buttons(fig, np.linspace(hem + 0.05, neck - v_depth - 0.03, 4), lift + 0.006)
    return parts


def _buttons(fig, heights, lift):
    v, tags, kind, body = _features(fig)
    near = body & (kind == "torso") & (v[:, 1] < 0)
    idx = np.nonzero(near)[0]
    out = []
    bv, bf = G.sphere(0.011, 8, 6, (1, 0.5, 1))
    for z in heights:
        k = idx[np.argmin((v[idx, 0]) ** 2 + (v[idx, 2] - z) ** 2 + 0.001 * v[idx, 1])]

        def anchor(P, N, k=k):
            return P[k] + N[k] * lift, 1.0

        out.append(G.rigid(fig, bv, bf, anchor, EXTRA, weight_source=near))
    return out


# ---- legs --------------------------------------------------------------------------------------

def trousers(fig, length=0.70, waist=0.99, lift=0.009, cuff=0.006, belt=False, flare=0.0, pockets=False):
    v, tags, kind, body = _features(fig)
    region = OR(hips_region(fig, waist), leg_region(fig, -1, length))
    t = lift + flare * np.clip((fig.along - 0.4) / 0.3, 0, 1) * (kind == "leg")
    parts = [G.shell(fig, region, t, MAIN, ACCENT if cuff else None, 0.035 if cuff else 0, cuff)]
    if belt:
        parts += _belt(fig, waist - 0.03, lift + 0.008)
    if pockets:
        parts += _thigh_pockets(fig, lift)
    return parts


def _belt(fig, z, lift):
    v, tags, kind, body = _features(fig)
    ring = body & (kind == "torso") & (np.abs(v[:, 2] - z) < 0.03)
    idx = np.nonzero(ring)[0]
    tv, tf = G.torus(1.0, 0.035, 36, 6)
    tv = tv * (1, 1, 0.5)
    buckle_v, buckle_f = G.rounded_box((0.05, 0.02, 0.04), 0.2, 1)

    def anchor(P, N):
        q = P[idx]
        centre = q.mean(axis=0)
        r = np.hypot(q[:, 0] - centre[0], q[:, 1] - centre[1])
        rx = np.abs(q[:, 0] - centre[0]).max() + lift
        ry = np.abs(q[:, 1] - centre[1]).max() + lift
        # An ellipse through the widest points still cuts the body's squarer corners; a little more room clears them.
        return centre * (1, 1, 0) + (0, 0, z), np.array([rx * 1.04, ry * 1.04, 1.0])

    def buckle(P, N):
        q = P[idx]
        return np.array([0, q[:, 1].min() - lift - 0.006, z]), 1.0

    return [G.rigid(fig, tv, tf, anchor, ACCENT, weight_source=ring), G.rigid(fig, buckle_v, buckle_f, buckle, EXTRA, weight_source=ring)]


def _thigh_pockets(fig, lift):
    v, tags, kind, body = _features(fig)
    out = []
    bv, bf = G.rounded_box((0.012, 0.08, 0.09), 0.2, 1)
    for s in (1, -1):
        near = body & (kind == "leg") & (np.sign(v[:, 0]) == s)
        idx = np.nonzero(near)[0]
        target = np.array([s * 1.0, 0, 0.62])
        k = idx[np.argmin(((v[idx] - target) ** 2 * (0.02, 1, 1)).sum(axis=1))]

        def anchor(P, N, k=k):
            return P[k] + N[k] * (lift + 0.006), 1.0

        out.append(G.rigid(fig, bv, bf, anchor, ACCENT, weight_source=near))
    return out


def skirt(fig, waist=1.0, hem=0.55, flare=0.1, lift=0.014, pleats=0.0, band=True):
    v, tags, kind, body = _features(fig)
    parts = [G.lathe(fig, waist, hem, 14, 48, body_mask(fig), lift, flare=flare, mat=MAIN, trim_mat=ACCENT,
                     wave=pleats, taper_top=0.003)]
    if band:
        parts += _belt(fig, waist - 0.015, lift + 0.004)
    # Shorts under it keep the legs from showing up the hem; they are part of the piece.
    parts += trousers(fig, length=0.08, waist=waist, lift=0.006, cuff=0)
    return parts


# ---- hands and feet ----------------------------------------------------------------------------

def gloves(fig, start=0.50, lift=0.006, cuff=0.01, flare=0.0):
    v, tags, kind, body = _features(fig)
    region = arm_region(fig, start, 9)
    t = lift + flare * np.clip((start + 0.07 - fig.along) / 0.07, 0, 1)
    return [G.shell(fig, region, t, MAIN, ACCENT if cuff else None, 0.03 if cuff else 0, cuff)]


def bracelets(fig, at=0.54, lift=0.008, count=1):
    v, tags, kind, body = _features(fig)
    out = []
    for side in (1, -1):
        for k in range(count):
            a = at - k * 0.03
            ring = (arm_region(fig, a - 0.012, a + 0.012) <= 0) & (np.sign(v[:, 0]) == side)
            idx = np.nonzero(ring)[0]
            tv, tf = G.torus(1.0, 0.16, 24, 6)

            def anchor(P, N, idx=idx):
                q = P[idx]
                c = q.mean(axis=0)
                r = np.linalg.norm(q - c, axis=1).max() + lift
                return c, r

            # The wrist runs nearly upright, so the ring lies flat.
            out.append(G.rigid(fig, tv, tf, anchor, MAIN if k % 2 == 0 else ACCENT, weight_source=ring))
    return out


def shoes(fig, top=0.63, lift=0.019, sole=0.018, cuff=0.008, toe_cap=False, heel=0.0):
    v, tags, kind, body = _features(fig)
    region = leg_region(fig, top, 9)
    z = v[:, 2]
    # The sole: the lowest ring stands off most, so the shoe has a real bottom.
    t = lift + sole * np.clip((0.05 - z) / 0.04, 0, 1) + heel * np.clip((0.07 - z) / 0.05, 0, 1) * (v[:, 1] > 0.0)
    parts = [G.shell(fig, region, t, MAIN, ACCENT if cuff else None, 0.03 if cuff else 0, cuff)]
    # The sole and toe cap: a band round the bottom of the shoe, standing a little proud.
    parts.append(G.shell(fig, AND(region, z - 0.035), t + 0.003, ACCENT))
    return parts


# ---- hair --------------------------------------------------------------------------------------

def hair(fig, front=0.45, back=-0.62, side=None, lift=0.018, top=0.02, quiff=0.0, curls=0.0, sides_long=None,
         back_long=None, bun=None, spikes=0, tail=None, part=0.0):
    v, tags, kind, body = _features(fig)
    e, a = head_angles(fig)
    # The hairline stays above the brows at their highest, so raised brows never meet the fringe.
    front = max(front, 0.58)
    region = scalp_region(fig, front, back, side=side)
    t = lift + top * np.clip(e, 0, 1) + quiff * _g(a, 0.5) * _g(e - 0.55, 0.25)
    if curls:
        t = t + curls * (0.5 + 0.5 * np.sin(a * 11) * np.sin(e * 13))
    if part:
        t = t - part * _g(a - 0.35, 0.06) * (e > 0.3)
    parts = [G.shell(fig, region, t, MAIN, uv=lambda p: np.stack([np.arctan2(p[:, 0], -p[:, 1]) * 2, p[:, 2] * 6], 1))]
    head = head_mask(fig)
    c, r = fig.pr.head_centre, fig.pr.head_radius
    if sides_long is not None:
        # A curtain of hair from the temples down to `sides_long`, open at the face.
        parts.append(G.lathe(fig, c[2] + 0.12, sides_long, 16, 48, head | body_mask(fig, ("torso",)), lift + 0.012,
                             flare=0.02, mat=MAIN, arc=(0.75, 2 * math.pi - 0.75), centre=(0, c[1] + 0.01), taper_top=0.01))
    if back_long is not None:
        parts.append(G.lathe(fig, c[2] - 0.02, back_long, 12, 24, head | body_mask(fig, ("torso",)), lift + 0.018,
                             flare=0.03, mat=MAIN, arc=(math.pi - 1.0, math.pi + 1.0), centre=(0, c[1]), wave=0.006))
    if bun is not None:
        size, height = bun
        k = _head_point(fig, 0.0 if height > 0.8 else math.pi, height)
        bv, bf = G.sphere(size, 14, 10, (1, 1, 0.85))

        def anchor(P, N, k=k):
            return P[k] + N[k] * (size * 0.8 + lift), 1.0

        parts.append(G.rigid(fig, bv, bf, anchor, MAIN, weight_source=head))
    if tail is not None:
        length, thick = tail
        k = _head_point(fig, math.pi, 0.25)
        segs = []
        sv, sf = G.sphere(1.0, 12, 8)
        for i in range(5):
            s = i / 4
            segs.append((sv * (thick * (1 - 0.4 * s)), (0, 0.03 + 0.05 * s, -length * s)))
        verts = np.vstack([sv2 + off for sv2, off in segs])
        faces = [tuple(i * len(sv) + k2 for k2 in f) for i in range(5) for f in sf]

        def anchor(P, N, k=k):
            return P[k] + N[k] * (lift + thick * 0.6), 1.0

        parts.append(G.rigid(fig, verts, faces, anchor, MAIN, weight_source=head))
    if spikes:
        cv, cf = G.cone(0.035, 0.09, 8)
        rng = np.random.default_rng(7)
        idx = np.nonzero((region <= 0) & (e > 0.35))[0]
        picks = rng.choice(idx, size=min(spikes, len(idx)), replace=False)
        for k in picks:
            n = fig.normals[k] + (0, -0.3, 0.4)

            def anchor(P, N, k=k):
                return P[k] + N[k] * (lift + top * 0.5), 1.0

            parts.append(G.rigid(fig, G.frame_at(cv, n), cf, anchor, MAIN, weight_source=head))
    return parts


def _head_point(fig, angle, elevation):
    v = fig.data.verts
    tags = np.array(fig.data.tags)
    e, a = head_angles(fig)
    idx = np.nonzero(tags == "head")[0]
    d = ((a[idx] - angle + math.pi) % (2 * math.pi) - math.pi) ** 2 + (e[idx] - elevation) ** 2 * 4
    return idx[np.argmin(d)]


# ---- head pieces -------------------------------------------------------------------------------

def hat_shell(fig, low=0.22, lift=0.07, band=0.012, brim=None, visor=None, crown_height=0.0, point=0.0, flop=0.0):
    v, tags, kind, body = _features(fig)
    e, a = head_angles(fig)
    region = head_band_region(fig, low, 9, ears_free=low < 0.2)
    c = fig.pr.head_centre
    t = lift + crown_height * np.clip(e, 0, 1) ** 2 + point * np.clip(e - 0.7, 0, 1) ** 1.5 * 4 + flop * np.clip(e, 0, 1) * _g(a - 2.5, 0.8)
    parts = [G.shell(fig, region, t, MAIN, ACCENT if band else None, 0.03 if band else 0, band)]
    head = head_mask(fig)
    if brim is not None:
        width, tilt = brim
        ring = head_ring(fig, low)
        idx = np.nonzero(ring)[0]
        bv, bf = _disc_ring(1.0, 1.0 + width, 36)

        def anchor(P, N, idx=idx):
            q = P[idx]
            cen = q.mean(axis=0)
            rad = np.hypot(q[:, 0] - cen[0], q[:, 1] - cen[1]).max() + lift * 0.8
            return cen + (0, 0, tilt), np.array([rad, rad, 1.0])

        parts.append(G.rigid(fig, bv, bf, anchor, ACCENT, weight_source=head))
    if visor is not None:
        idx = np.nonzero(head_ring(fig, low))[0]
        vv, vf = _visor(visor)

        def anchor(P, N, idx=idx):
            q = P[idx]
            cen = q.mean(axis=0)
            return np.array([cen[0], q[:, 1].min() - lift * 0.6, cen[2] + 0.005]), 1.0

        parts.append(G.rigid(fig, vv, vf, anchor, ACCENT, weight_source=head))
    return parts


def _disc_ring(r0, r1, n):
    verts, faces = [], []
    for i in range(n):
        a = 2 * math.pi * i / n
        verts.append((r0 * math.cos(a), r0 * math.sin(a), 0))
        verts.append((r1 * math.cos(a), r1 * math.sin(a), -0.01))
    for i in range(n):
        j = (i + 1) % n
        faces.append((2 * i, 2 * i + 1, 2 * j + 1, 2 * j))
    return np.array(verts), faces


def _visor(length):
    verts, faces = [], []
    n = 12
    for i in range(n + 1):
        a = -0.9 + 1.8 * i / n
        for k, d in enumerate((0.0, length)):
            r = 0.14 + d
            verts.append((r * math.sin(a), -r * math.cos(a) + 0.14, -0.015 * k))
    for i in range(n):
        faces.append((2 * i, 2 * i + 2, 2 * i + 3, 2 * i + 1))
    return np.array(verts), faces


def crown(fig, low=0.42, points=7, height=0.08, lift=0.03, gems=True):
    v, tags, kind, body = _features(fig)
    ring = head_ring(fig, low)
    idx = np.nonzero(ring)[0]
    n = points * 2
    verts, faces = [], []
    for i in range(n):
        a = 2 * math.pi * i / n
        h = height if i % 2 == 0 else height * 0.35
        verts += [(math.cos(a), math.sin(a), 0), (math.cos(a), math.sin(a), h)]
    for i in range(n):
        j = (i + 1) % n
        faces.append((2 * i, 2 * j, 2 * j + 1, 2 * i + 1))
    verts = np.array(verts)
    head = head_mask(fig)

    def anchor(P, N):
        q = P[idx]
        cen = q.mean(axis=0)
        rad = np.hypot(q[:, 0] - cen[0], q[:, 1] - cen[1]).max() + lift
        return cen, np.array([rad, rad, 1.0])

    parts = [G.rigid(fig, verts, faces, anchor, MAIN, weight_source=head)]
    if gems:
        gv, gf = G.sphere(0.018, 10, 6)

        def gem(P, N):
            q = P[idx]
            return np.array([0, q[:, 1].min() - lift - 0.01, q[:, 2].mean() + height * 0.35]), 1.0

        parts.append(G.rigid(fig, gv, gf, gem, ACCENT, weight_source=head))
    return parts


def band(fig, low=0.28, high=0.42, lift=0.014, bow=None, gem=False):
    parts = [G.shell(fig, head_band_region(fig, low, high), lift, MAIN, ACCENT, 0.008, 0.003)]
    head = head_mask(fig)
    if bow is not None:
        k = _head_point(fig, bow, (low + high) / 2)
        bv, bf = G.sphere(1.0, 10, 8)
        verts = np.vstack([bv * (0.035, 0.015, 0.025) + (-0.03, 0, 0), bv * (0.035, 0.015, 0.025) + (0.03, 0, 0), bv * 0.014])
        faces = [tuple(i * len(bv) + q for q in f) for i in range(3) for f in bf]

        def anchor(P, N, k=k):
            return P[k] + N[k] * (lift + 0.015), 1.0

        parts.append(G.rigid(fig, G.frame_at(verts, fig.normals[k]), faces, anchor, ACCENT, weight_source=head))
    if gem:
        k = _head_point(fig, 0.0, (low + high) / 2)
        gv, gf = G.sphere(0.02, 10, 6, (1, 0.6, 1.3))

        def anchor(P, N, k=k):
            return P[k] + N[k] * (lift + 0.008), 1.0

        parts.append(G.rigid(fig, gv, gf, anchor, EXTRA, weight_source=head))
    return parts


def _eye_anchor(fig):
    tags = np.array(fig.data.tags)
    left, right = np.nonzero(tags == "eyeL")[0], np.nonzero(tags == "eyeR")[0]
    return left, right


def glasses(fig, shape="round", size=1.0, lift=0.016, tint=False):
    """Two rims and a bridge in front of the eyes; they grow with the eyes and sit on the nose."""
    left, right = _eye_anchor(fig)
    head = head_mask(fig)
    if shape == "round":
        rim_v, rim_f = G.torus(1.0, 0.09, 28, 6)
    else:
        rim_v, rim_f = G.torus(1.0, 0.09, 28, 6)
        ang = np.arctan2(rim_v[:, 1], rim_v[:, 0])
        sq = 1.0 / np.maximum(np.abs(np.cos(ang)), np.abs(np.sin(ang))) ** 0.85
        rim_v[:, :2] *= sq[:, None] * (1.1, 0.8)
    # The rim faces forward: its ring lies in the x-z plane.
    rim_v = rim_v[:, [0, 2, 1]]
    parts = []
    for idx in (left, right):
        def anchor(P, N, idx=idx):
            q = P[idx]
            c = q.mean(axis=0)
            r = np.linalg.norm(q - c, axis=1).max()
            return c + (0, -r - lift, 0), r * 1.25 * size

        parts.append(G.rigid(fig, rim_v, rim_f, anchor, MAIN, weight_source=head))
        if tint:
            dv, df = _disc(24)

            def lens(P, N, idx=idx):
                q = P[idx]
                c = q.mean(axis=0)
                r = np.linalg.norm(q - c, axis=1).max()
                return c + (0, -r - lift + 0.002, 0), r * 1.2 * size

            dv2 = dv[:, [0, 2, 1]]
            if shape != "round":
                ang = np.arctan2(dv2[:, 2], dv2[:, 0])
                sq = 1.0 / np.maximum(np.abs(np.cos(ang)), np.abs(np.sin(ang))) ** 0.85
                dv2[:, 0] *= sq * 1.1
                dv2[:, 2] *= sq * 0.8
            parts.append(G.rigid(fig, dv2, df, lens, ACCENT, weight_source=head))
    bv, bf = G.sphere(1.0, 8, 6)

    def bridge(P, N):
        ql, qr = P[left], P[right]
        cl, cr = ql.mean(axis=0), qr.mean(axis=0)
        r = np.linalg.norm(ql - cl, axis=1).max()
        mid = (cl + cr) / 2
        half = abs(cl[0] - cr[0]) / 2 - r * 1.2 * size
        return mid + (0, -r - lift - 0.004, 0.01), np.array([max(half, 0.008), 0.005, 0.005])

    parts.append(G.rigid(fig, bv, bf, bridge, MAIN, weight_source=head))
    return parts


def _disc(n):
    verts = [(0, 0, 0)] + [(math.cos(2 * math.pi * i / n), math.sin(2 * math.pi * i / n), 0) for i in range(n)]
    faces = [(0, 1 + i, 1 + (i + 1) % n) for i in range(n)]
    return np.array(verts), faces


def mask(fig, low=-0.05, high=0.25, lift=0.012, eye_holes=True):
    v, tags, kind, body = _features(fig)
    e, a = head_angles(fig)
    region = AND(head_band_region(fig, low, high), (np.abs(a) - 1.3) * 0.2)
    if eye_holes:
        left, right = _eye_anchor(fig)
        for idx in (left, right):
            c = v[idx].mean(axis=0)
            region = AND(region, 0.045 - np.linalg.norm((v - c) * (1, 0.4, 1.3), axis=1))
    return [G.shell(fig, region, lift, MAIN, ACCENT, 0.01, 0.003)]


def lower_face(fig, top=-0.12, lift=0.014, beard=0.0, shape="scarf", side_reach=1.6):
    """A cloth over the mouth and chin, or a beard along the jaw."""
    v, tags, kind, body = _features(fig)
    e, a = head_angles(fig)
    region = AND(only(tags == "head"), (e - top) * 0.24, (np.abs(a) - side_reach) * 0.2)
    if shape == "beard":
        # The mouth stays free: an oval round it.
        mouth = v[tags == "mouth"].mean(axis=0)
        hole = 1 - np.sqrt(((v[:, 0] - mouth[0]) / 0.07) ** 2 + ((v[:, 2] - mouth[2] + 0.004) / 0.03) ** 2)
        region = AND(region, hole * 0.05)
    t = lift + beard * np.clip(-e - 0.2, 0, 1)
    parts = [G.shell(fig, region, t, MAIN, ACCENT if shape == "scarf" else None, 0.012, 0.003)]
    return parts


def moustache(fig, width=0.05, droop=0.01, thick=0.012):
    tags = np.array(fig.data.tags)
    mouth = np.nonzero(tags == "mouth")[0]
    head = head_mask(fig)
    sv, sf = G.sphere(1.0, 14, 6)
    sv = sv * (width, thick * 0.8, thick)
    sv[:, 2] -= droop * (sv[:, 0] / width) ** 2 * 1.5
    sv[:, 1] += (sv[:, 0] / width) ** 2 * 0.012

    def anchor(P, N):
        q = P[mouth]
        return np.array([0, q[:, 1].min() - 0.002, q[:, 2].max() + thick * 1.3]), 1.0

    return [G.rigid(fig, sv, sf, anchor, MAIN, weight_source=head)]


def hood(fig, lift=0.05, low=-0.55):
    v, tags, kind, body = _features(fig)
    e, a = head_angles(fig)
    # Open round the face: an oval from the brow to under the chin.
    face = 1 - np.sqrt((a / 0.95) ** 2 + ((e + 0.2) / 0.75) ** 2)
    head = AND(only(tags == "head"), face * 0.1, (low - e) * 0.24)
    neck = AND(only(body & (kind == "torso")), fig.pr.neck_base - 0.02 - v[:, 2], -0.02 - v[:, 1])
    return [G.shell(fig, OR(head, neck), lift, MAIN, ACCENT, 0.02, 0.008)]


def headphones(fig, lift=0.045):
    v, tags, kind, body = _features(fig)
    head = head_mask(fig)
    c, r = fig.pr.head_centre, fig.pr.head_radius
    ears = [np.nonzero((tags == "ear") & (np.sign(v[:, 0]) == s))[0] for s in (1, -1)]
    parts = []
    cup_v, cup_f = G.sphere(1.0, 14, 8, (0.035, 0.05, 0.055))
    for idx in ears:
        def anchor(P, N, idx=idx):
            q = P[idx]
            cen = q.mean(axis=0)
            return cen + (np.sign(cen[0]) * 0.03, 0, 0), 1.0

        parts.append(G.rigid(fig, cup_v, cup_f, anchor, ACCENT, weight_source=head))
    # The band over the crown, sized from the head.
    n = 20
    tv = []
    for i in range(n + 1):
        ang = math.pi * i / n
        tv.append((math.cos(ang), 0, math.sin(ang)))
    verts, faces = [], []
    for i, (x, _, z) in enumerate(tv):
        for k, (dy, dr) in enumerate(((-0.02, 0.0), (0.02, 0.0), (0.02, 0.015), (-0.02, 0.015))):
            verts.append((x * (1 + dr), dy, z * (1 + dr)))
    for i in range(n):
        for k in range(4):
            a0, a1 = i * 4 + k, i * 4 + (k + 1) % 4
            faces.append((a0, a1, a1 + 4, a0 + 4))
    verts = np.array(verts)
    top_idx = np.nonzero(tags == "head")[0]

    def band_anchor(P, N):
        q = P[top_idx]
        cen = q.mean(axis=0)
        rx = np.abs(q[:, 0] - cen[0]).max() + 0.03
        rz = q[:, 2].max() - cen[2] + lift * 0.5
        return cen + (0, 0.01, -0.02), np.array([rx, 1.0, rz + 0.02])

    parts.append(G.rigid(fig, verts, faces, band_anchor, MAIN, weight_source=head))
    return parts


def halo(fig, height=0.09, radius=0.15, thick=0.018):
    tags = np.array(fig.data.tags)
    head = head_mask(fig)
    idx = np.nonzero(tags == "head")[0]
    tv, tf = G.torus(radius, thick, 32, 8)

    def anchor(P, N):
        q = P[idx]
        return np.array([0, q[:, 1].mean() + 0.02, q[:, 2].max() + height]), 1.0

    return [G.rigid(fig, tv, tf, anchor, MAIN, weight_source=head)]


def earrings(fig, drop=0.03, size=0.014, hoop=False):
    v, tags, kind, body = _features(fig)
    head = head_mask(fig)
    parts = []
    for s in (1, -1):
        idx = np.nonzero((tags == "ear") & (np.sign(v[:, 0]) == s))[0]
        if hoop:
            ev, ef = G.torus(size * 1.6, size * 0.25, 20, 6)
            ev = ev[:, [2, 0, 1]]
        else:
            ev, ef = G.sphere(size, 10, 6, (1, 1, 1.4))

        def anchor(P, N, idx=idx):
            q = P[idx]
            low = q[np.argmin(q[:, 2])]
            return low + (0, 0, -drop), 1.0

        parts.append(G.rigid(fig, ev, ef, anchor, MAIN, weight_source=head))
    return parts


def scarf(fig, lift=0.03, tail=0.25):
    v, tags, kind, body = _features(fig)
    region = AND(only(body & (kind == "torso")), fig.pr.neck_base - 0.05 - v[:, 2], v[:, 2] - fig.pr.neck_top)
    parts = [G.shell(fig, region, lift, MAIN, ACCENT, 0.015, 0.006)]
    near = body & (kind == "torso")
    idx = np.nonzero(near & (v[:, 1] < 0))[0]
    k = idx[np.argmin((v[idx, 0] - 0.06) ** 2 + (v[idx, 2] - (fig.pr.neck_base - 0.06)) ** 2)]
    bv, bf = G.rounded_box((0.07, 0.02, tail), 0.25, 2)

    def anchor(P, N, k=k):
        return P[k] + N[k] * (lift + 0.012) + (0, 0, -tail / 2 + 0.04), 1.0

    parts.append(G.rigid(fig, bv, bf, anchor, MAIN, weight_source=near))
    return parts


# ---- on the back -------------------------------------------------------------------------------

def backpack(fig, size=(0.26, 0.12, 0.32), height=1.08, lift=0.04, straps=True, flap=True):
    v, tags, kind, body = _features(fig)
    torso = body & (kind == "torso")
    idx = np.nonzero(torso & (v[:, 1] > 0))[0]
    k = idx[np.argmin(v[idx, 0] ** 2 + (v[idx, 2] - height) ** 2 - 0.1 * v[idx, 1])]
    bv, bf = G.rounded_box(size, 0.3, 3)

    def anchor(P, N, k=k):
        return P[k] + np.array([0, 1, 0]) * (lift + size[1] / 2), 1.0

    parts = [G.rigid(fig, bv, bf, anchor, MAIN, weight_source=torso)]
    if flap:
        fv, ff = G.rounded_box((size[0] * 1.02, size[1] * 1.05, size[2] * 0.3), 0.3, 2)

        def flap_anchor(P, N, k=k):
            return P[k] + np.array([0, lift + size[1] / 2, size[2] * 0.38]), 1.0

        parts.append(G.rigid(fig, fv, ff, flap_anchor, ACCENT, weight_source=torso))
    if straps:
        for s in (1, -1):
            region = AND(torso_region(fig, 0.95, 1.42, with_shoulders=True), np.abs(np.abs(v[:, 0]) - 0.12) - 0.025, only(np.sign(v[:, 0]) == s))
            parts.append(G.shell(fig, region, 0.03, ACCENT))
    return parts


def wings(fig, span=0.45, height=0.5, lift=0.05, feathers=5):
    v, tags, kind, body = _features(fig)
    torso = body & (kind == "torso")
    idx = np.nonzero(torso & (v[:, 1] > 0))[0]
    k = idx[np.argmin(v[idx, 0] ** 2 + (v[idx, 2] - 1.2) ** 2 - 0.1 * v[idx, 1])]
    parts = []
    for s in (1, -1):
        verts, faces = [], []
        for i in range(feathers):
            f = i / (feathers - 1)
            ang = 0.2 + f * 1.1
            length = span * (1 - 0.45 * f)
            base = len(verts)
            # Each feather: a flat leaf from the root outward and down.
            d = np.array([s * math.cos(ang), 0.25, -math.sin(ang) * 0.9])
            d = d / np.linalg.norm(d) * length
            side = np.array([0, 0, 1]) * 0.05
            verts += [(0, 0, 0), tuple(d * 0.5 + side), tuple(d), tuple(d * 0.5 - side)]
            faces.append((base, base + 1, base + 2, base + 3))

        def anchor(P, N, k=k, s=s):
            return P[k] + np.array([s * 0.04, lift, 0.05]), 1.0

        parts.append(G.rigid(fig, np.array(verts) * (1, 1, height / span), faces, anchor, MAIN if s > 0 else MAIN, weight_source=torso))
    return parts


def cape(fig, hem=0.45, lift=0.045, flare=0.12, collar=True):
    v, tags, kind, body = _features(fig)
    src = body_mask(fig, ("torso", "leg", "arm"))
    parts = [G.lathe(fig, fig.pr.neck_base + 0.02, hem, 14, 28, src, lift, flare=flare, mat=MAIN, trim_mat=ACCENT,
                     arc=(math.pi / 2 + 0.25, 3 * math.pi / 2 - 0.25), taper_top=0.01)]
    if collar:
        parts.append(_collar(fig, fig.pr.neck_base + 0.01, lift - 0.01))
    return parts


def quiver(fig, length=0.5, radius=0.05, arrows=4):
    v, tags, kind, body = _features(fig)
    torso = body & (kind == "torso")
    idx = np.nonzero(torso & (v[:, 1] > 0))[0]
    k = idx[np.argmin((v[idx, 0] - 0.05) ** 2 + (v[idx, 2] - 1.1) ** 2 - 0.1 * v[idx, 1])]
    cv, cf = G.sphere(1.0, 12, 8)
    cv = cv * (radius, radius, length / 2)
    tilt = 0.5
    rot = lambda p: np.stack([p[:, 0] * math.cos(tilt) + p[:, 2] * math.sin(tilt), p[:, 1], -p[:, 0] * math.sin(tilt) + p[:, 2] * math.cos(tilt)], 1)  # noqa: E731
    verts = [rot(cv)]
    faces = list(cf)
    mats = [MAIN] * len(cf)
    for i in range(arrows):
        av, af = G.cone(0.012, 0.06, 6)
        off = np.array([(i - arrows / 2) * 0.018, 0, length / 2 + 0.02])
        av = rot(av + off)
        base = sum(len(x) for x in verts)
        verts.append(av)
        faces += [tuple(base + q for q in f) for f in af]
        mats += [ACCENT] * len(af)
    verts = np.vstack(verts)

    def anchor(P, N, k=k):
        return P[k] + np.array([0, 0.045 + radius, 0.02]), 1.0

    strap = AND(torso_region(fig, 0.9, 1.42), np.abs(v[:, 0] + v[:, 2] * 0.5 - 0.62) - 0.025)
    parts = [G.rigid(fig, verts, faces, anchor, face_mats=mats, weight_source=torso)]
    if (strap <= 0).sum() > 10:
        parts.append(G.shell(fig, strap, 0.028, ACCENT))
    return parts
