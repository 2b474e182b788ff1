#!/usr/bin/env python3
"""Draws the card art as SVG into assets/sprites/cards: faces, backs, ranks, suits, court figures and the
overlays of the special kinds. Run from the repository root: python3 tools/CardArt/make_cards.py"""
import os

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "assets", "sprites", "cards")
RED, BLACK = "#D8322F", "#23262B"
CREAM, LIGHT, EDGE = "#F3D9A4", "#FFF4DC", "#E9E4D8"
GOLD, GOLD2, GOLDLINE = "#FFD23F", "#F5A623", "#B36B00"
GREEN, GREEN2, GREEN3 = "#3FA66A", "#2E8B57", "#1F6B43"
W, H = 140, 190


def save(name, w, h, body):
    path = os.path.join(OUT, name + ".svg")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        f.write(f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">{body}</svg>\n')


# Suits in a 100 x 100 box: 1 diamond, 2 club, 3 heart, 4 spade.
SUIT = {
    1: '<path d="M50 3 Q70 28 92 50 Q70 72 50 97 Q30 72 8 50 Q30 28 50 3 Z"/>',
    2: '<circle cx="50" cy="27" r="21"/><circle cx="27" cy="58" r="21"/><circle cx="73" cy="58" r="21"/>'
       '<circle cx="50" cy="52" r="12"/><path d="M45 58 C45 76 39 88 30 96 L70 96 C61 88 55 76 55 58 Z"/>',
    3: '<path d="M50 92 C22 70 4 52 4 31 C4 15 16 5 29 5 C39 5 46 11 50 20 C54 11 61 5 71 5 C84 5 96 15 96 31 C96 52 78 70 50 92 Z"/>',
    4: '<path d="M50 4 C36 24 4 40 4 61 C4 75 16 83 28 83 C37 83 44 78 47 72 C46 83 41 90 32 96 L68 96 C59 90 54 83 53 72 C56 78 63 83 72 83 C84 83 96 75 96 61 C96 40 64 24 50 4 Z"/>',
}


def colour(s):
    return RED if s % 2 == 1 else BLACK


def suit(s, x, y, size, fill=None, extra=""):
    k = size / 100
    return f'<g transform="translate({x} {y}) scale({k})" fill="{fill or colour(s)}" {extra}>{SUIT[s]}</g>'


# A small stroke font for the ranks, on a 10 x 14 grid (y down).
GLYPH = {
    1: ["M0 14 L5 0 L10 14", "M2.2 9 L7.8 9"],
    2: ["M1 4 C1 0.5 9 0.5 9 4.2 C9 7.5 1 10 1 14 L9.5 14"],
    3: ["M1 1 L9 1 L4.5 6 C8.5 6 10 8.5 9.5 10.8 C8.8 14 3 14.5 0.8 12"],
    4: ["M7 14 L7 0 L0.5 10 L10 10"],
    5: ["M9 0.8 L2 0.8 L1.3 6.3 C5.5 4.4 10 6.5 9.5 10 C9 14 3 14.5 0.8 12.2"],
    6: ["M8.5 1.2 C3.5 -0.5 1 4.5 1 9 C1 12.5 3.2 14 5.2 14 C7.8 14 9.3 12.2 9.3 9.8 C9.3 7.3 7.5 6 5.3 6 C3 6 1.2 7.6 1.1 9.5"],
    7: ["M0.5 0.8 L9.8 0.8 L4 14"],
    8: ["M5 6.4 C1.4 6.4 1.2 0.6 5 0.6 C8.8 0.6 8.6 6.4 5 6.4 C0.4 6.4 0.4 14 5 14 C9.6 14 9.6 6.4 5 6.4 Z"],
    9: ["M9 5.2 C9 7.6 7.2 8.4 5 8.4 C2.5 8.4 1 6.6 1 4.6 C1 2.2 2.8 0.6 5 0.6 C7.8 0.6 9 2.6 9 5.4 C9 10.5 6.5 14 1.8 13"],
    10: ["M0 2.4 L2.4 0.6 L2.4 14", "M7.6 0.6 C4.9 0.6 4.5 4 4.5 7.3 C4.5 10.6 4.9 14 7.6 14 C10.3 14 10.7 10.6 10.7 7.3 C10.7 4 10.3 0.6 7.6 0.6 Z"],
    11: ["M3 0.8 L9.5 0.8", "M7.2 0.8 L7.2 10 C7.2 14.6 1 14.6 0.8 10.4"],
    12: ["M5 0.6 C0.8 0.6 0.5 4.5 0.5 7.3 C0.5 10.2 0.8 14 5 14 C9.2 14 9.5 10.2 9.5 7.3 C9.5 4.5 9.2 0.6 5 0.6 Z", "M6 10 L10 14.4"],
    13: ["M1 0.6 L1 14", "M9.3 0.6 L1.2 8.6", "M4 5.6 L9.6 14"],
}


def rank_paths(r, x, y, scale, stroke, width):
    ps = "".join(f'<path d="{d}"/>' for d in GLYPH[r])
    return (f'<g transform="translate({x} {y}) scale({scale})" fill="none" stroke="{stroke}" stroke-width="{width / scale}" '
            f'stroke-linecap="round" stroke-linejoin="round">{ps}</g>')


def rank_image(r, colourname, w, h, stroke_w):
    c = RED if colourname == "red" else BLACK
    gw = 10.7 if r == 10 else 10
    scale = min((w - stroke_w - 4) / gw, (h - stroke_w - 4) / 14)
    x = (w - gw * scale) / 2
    y = (h - 14 * scale) / 2
    return rank_paths(r, x, y, scale, c, stroke_w)


def card_body(fill="#FFFFFF", stroke=EDGE, inner=""):
    return (f'<rect x="3" y="5" width="134" height="184" rx="16" fill="#000000" fill-opacity="0.18"/>'
            f'<rect x="2" y="1" width="136" height="184" rx="16" fill="{fill}" stroke="{stroke}" stroke-width="3"/>{inner}')


def back(name, base, pattern, emblem_fill):
    lattice = "".join(f'<path d="M{x} 12 L{x + 40} 52" />' for x in range(-160, 160, 18))
    lattice += "".join(f'<path d="M{x} 52 L{x + 40} 12" />' for x in range(-160, 160, 18))
    body = card_body(base, "#1B336F")
    body += (f'<rect x="12" y="11" width="116" height="164" rx="10" fill="none" stroke="{pattern}" stroke-width="3"/>'
             f'<clipPath id="c"><rect x="17" y="16" width="106" height="154" rx="7"/></clipPath>'
             f'<g clip-path="url(#c)" stroke="{pattern}" stroke-opacity="0.28" stroke-width="2">'
             + "".join(f'<path d="M{x} 0 L{x + 190} 190"/><path d="M{x + 190} 0 L{x} 190"/>' for x in range(-190, 140, 16)) +
             '</g>')
    # A cairn of three stones in the middle.
    body += (f'<circle cx="70" cy="95" r="30" fill="{base}" stroke="{pattern}" stroke-width="3"/>'
             f'<ellipse cx="70" cy="108" rx="19" ry="8" fill="{emblem_fill}"/>'
             f'<ellipse cx="70" cy="95" rx="14" ry="7" fill="{emblem_fill}"/>'
             f'<ellipse cx="70" cy="83" rx="9" ry="6" fill="{emblem_fill}"/>')
    save(name, W, H, body)


def court(s, r):
    c = colour(s)
    trim = CREAM
    robe = c
    skin, hair = "#F5C9A0", ["#6B3E1E", "#C9862B", "#3B2A1A", "#8A4B22"][s - 1]
    b = ""
    # robe with trim and the suit on the chest
    b += f'<path d="M10 96 C10 66 22 54 42 52 C62 54 74 66 74 96 Z" fill="{robe}"/>'
    b += f'<path d="M26 60 C34 66 50 66 58 60" stroke="{trim}" stroke-width="5" fill="none" stroke-linecap="round"/>'
    b += f'<rect x="12" y="84" width="60" height="6" rx="3" fill="{trim}"/>'
    b += f'<circle cx="42" cy="75" r="11" fill="{trim}"/>' + suit(s, 34, 67, 16)
    # head
    b += f'<circle cx="42" cy="36" r="17" fill="{skin}"/>'
    if r == 11:  # jack: cap with feather
        b += f'<path d="M24 32 C24 16 60 16 60 32 Z" fill="{robe}"/><path d="M56 22 C66 10 74 12 76 6" stroke="{GOLD2}" stroke-width="4" fill="none" stroke-linecap="round"/>'
        b += f'<path d="M26 34 C24 44 27 48 30 48" stroke="{hair}" stroke-width="5" fill="none" stroke-linecap="round"/>'
    elif r == 12:  # queen: long hair and tiara
        b += f'<path d="M25 34 C22 56 28 62 30 62 M59 34 C62 56 56 62 54 62" stroke="{hair}" stroke-width="7" fill="none" stroke-linecap="round"/>'
        b += f'<path d="M26 28 C28 18 56 18 58 28" stroke="{hair}" stroke-width="7" fill="none" stroke-linecap="round"/>'
        b += f'<path d="M30 20 L34 10 L38 18 L42 8 L46 18 L50 10 L54 20 Z" fill="{GOLD}" stroke="{GOLDLINE}" stroke-width="1.5"/>'
    else:  # king: crown and beard
        b += f'<path d="M28 46 C30 60 54 60 56 46 C50 52 34 52 28 46 Z" fill="{hair}"/>'
        b += f'<path d="M26 24 L28 6 L35 16 L42 4 L49 16 L56 6 L58 24 Z" fill="{GOLD}" stroke="{GOLDLINE}" stroke-width="1.5"/>'
    # face
    b += '<circle cx="36" cy="36" r="2.2" fill="#2B1A0E"/><circle cx="48" cy="36" r="2.2" fill="#2B1A0E"/>'
    b += '<circle cx="32" cy="42" r="3" fill="#F08A8A" fill-opacity="0.6"/><circle cx="52" cy="42" r="3" fill="#F08A8A" fill-opacity="0.6"/>'
    if r != 13:
        b += '<path d="M37 44 C40 47 44 47 47 44" stroke="#2B1A0E" stroke-width="2" fill="none" stroke-linecap="round"/>'
    save(f"court/{s}_{r}", 84, 96, b)


def simple(name, w, h, body):
    save(name, w, h, body)


def padlock(w, h, inner, body_fill=GOLD, shackle="#C9C9C9"):
    return (f'<path d="M{w*0.3} {h*0.45} L{w*0.3} {h*0.3} C{w*0.3} {h*0.08} {w*0.7} {h*0.08} {w*0.7} {h*0.3} L{w*0.7} {h*0.45}" '
            f'fill="none" stroke="{shackle}" stroke-width="{w*0.09}" stroke-linecap="round"/>'
            f'<rect x="{w*0.14}" y="{h*0.4}" width="{w*0.72}" height="{h*0.54}" rx="{w*0.12}" fill="{body_fill}" stroke="{GOLDLINE}" stroke-width="{w*0.04}"/>'
            + inner)


def main():
    # faces
    save("front", W, H, card_body())
    back("back_main", "#2B4C9A", CREAM, CREAM)
    back("back_main_2", "#8E2F4F", CREAM, CREAM)
    back("back_main_3", "#5B3E8E", CREAM, GOLD)
    back("back_main_4", "#1F6B6B", CREAM, GOLD)
    back("back_main_5", "#7A4A12", GOLD, GOLD)
    back("back_jungle", "#1F6B43", "#CFEFB0", "#CFEFB0")
    for r in range(1, 14):
        for cn in ("red", "black"):
            save(f"rank/{cn}_big_{r}", 50, 58, rank_image(r, cn, 50, 58, 7.5))
            save(f"rank/{cn}_small_{r}", 26, 30, rank_image(r, cn, 26, 30, 4.2))
    for s in range(1, 5):
        save(f"suit/small_{s}", 36, 36, suit(s, 2, 2, 32))
        save(f"suit/big_{s}", 84, 96, suit(s, 6, 12, 72, extra='stroke="#FFFFFF" stroke-width="0"')
             + f'<ellipse cx="30" cy="36" rx="8" ry="5" fill="#FFFFFF" fill-opacity="0.35" transform="rotate(-30 30 36)"/>')
        corners = "".join(suit(s, x, y, 22) for x, y in ((12, 10), (106, 10), (12, 156), (106, 156)))
        ring = '<circle cx="70" cy="95" r="46" fill="none" stroke="#E9E4D8" stroke-width="5" stroke-dasharray="10 7"/>'
        save(f"suit_card_{s}", W, H, card_body(inner=ring + suit(s, 32, 57, 76) + corners))
        for r in (11, 12, 13):
            court(s, r)
    # wild: a rainbow star
    star = "M70 40 L83 78 L123 79 L91 103 L103 142 L70 119 L37 142 L49 103 L17 79 L57 78 Z"
    rainbow = ('<linearGradient id="rb" x1="0" y1="0" x2="1" y2="1"><stop offset="0" stop-color="#E5533D"/>'
               '<stop offset="0.25" stop-color="#FFB43A"/><stop offset="0.5" stop-color="#FFD23F"/>'
               '<stop offset="0.75" stop-color="#5BBF3A"/><stop offset="1" stop-color="#4FA9E0"/></linearGradient>')
    for name, frame in (("wild_main", "#F3D9A4"), ("wild_jungle", "#9FD98A")):
        save(name, W, H, rainbow + card_body(LIGHT, frame, f'<rect x="10" y="9" width="120" height="168" rx="11" fill="none" stroke="{frame}" stroke-width="4"/>'
             f'<path d="{star}" fill="url(#rb)" stroke="#FFFFFF" stroke-width="4" stroke-linejoin="round"/>'))
    # add-N
    save("addn_front", W, H, card_body("#EAF7E0", "#9FD98A",
         '<path d="M70 52 L70 112 M40 82 L100 82" stroke="#5BBF3A" stroke-width="16" stroke-linecap="round"/>'
         '<circle cx="70" cy="82" r="48" fill="none" stroke="#9FD98A" stroke-width="5"/>'))
    save("addn_badge", 92, 64, '<linearGradient id="g" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#5BBF3A"/><stop offset="1" stop-color="#3E9A24"/></linearGradient>'
         '<rect x="3" y="3" width="86" height="58" rx="29" fill="url(#g)" stroke="#2E6E18" stroke-width="3"/>'
         '<rect x="12" y="8" width="68" height="16" rx="8" fill="#FFFFFF" fill-opacity="0.3"/>')
    # random back
    marks = "".join(
        f'<g transform="translate({x} {y}) scale(2.2)" fill="none" stroke="{CREAM}" stroke-width="2.6" stroke-linecap="round">'
        '<path d="M1 4 C1 0 9 0 9 4 C9 7 5 7 5 10"/><circle cx="5" cy="13.5" r="0.6"/></g>'
        for x, y in ((24, 30), (82, 30), (53, 78), (24, 126), (82, 126)))
    save("random_back", W, H, card_body("#6A3FA0", "#4A2A75", '<rect x="12" y="11" width="116" height="164" rx="10" fill="none" stroke="#F3D9A4" stroke-width="3"/>' + marks))
    # bamboo and panda
    stalk = ('<rect x="58" y="24" width="24" height="140" rx="8" fill="#5BBF3A" stroke="#2E6E18" stroke-width="3"/>'
             + "".join(f'<rect x="55" y="{y}" width="30" height="7" rx="3" fill="#3E9A24"/>' for y in (60, 100, 136))
             + '<path d="M82 66 C104 54 116 60 122 50 C108 50 96 54 82 62 Z" fill="#3FA66A"/>'
             '<path d="M58 104 C36 92 24 98 18 88 C32 88 44 92 58 100 Z" fill="#3FA66A"/>')
    save("bamboo_front", W, H, card_body("#F4FBEA", "#CFE8B8", stalk))
    panda = ('<circle cx="38" cy="58" r="16" fill="#23262B"/><circle cx="102" cy="58" r="16" fill="#23262B"/>'
             '<circle cx="70" cy="92" r="44" fill="#FFFFFF" stroke="#23262B" stroke-width="4"/>'
             '<ellipse cx="52" cy="90" rx="11" ry="14" fill="#23262B" transform="rotate(20 52 90)"/>'
             '<ellipse cx="88" cy="90" rx="11" ry="14" fill="#23262B" transform="rotate(-20 88 90)"/>'
             '<circle cx="54" cy="88" r="4" fill="#FFFFFF"/><circle cx="86" cy="88" r="4" fill="#FFFFFF"/>'
             '<ellipse cx="70" cy="108" rx="8" ry="5" fill="#23262B"/>'
             '<path d="M62 118 C66 122 74 122 78 118" stroke="#23262B" stroke-width="3" fill="none" stroke-linecap="round"/>'
             '<circle cx="46" cy="108" r="5" fill="#F08A8A" fill-opacity="0.6"/><circle cx="94" cy="108" r="5" fill="#F08A8A" fill-opacity="0.6"/>')
    save("panda_front", W, H, card_body("#F7F3EA", EDGE, panda))
    # grass
    blades = "".join(f'<path d="M{x} 186 Q{x + 4} {150 + (x * 7) % 22} {x + 9} {140 + (x * 5) % 26} Q{x + 9} 170 {x + 14} 186 Z" fill="{GREEN if i % 2 else GREEN2}"/>'
                     for i, x in enumerate(range(0, 136, 10)))
    clip = '<clipPath id="k"><rect x="2" y="1" width="136" height="184" rx="16"/></clipPath>'
    save("grass_front", W, H, clip + card_body(inner=f'<g clip-path="url(#k)">{blades}</g>'))
    save("grass_back", W, H, clip + card_body("#2B4C9A", "#1B336F",
         '<rect x="12" y="11" width="116" height="164" rx="10" fill="none" stroke="#F3D9A4" stroke-width="3"/>'
         f'<g clip-path="url(#k)">{blades}</g>'))
    save("grass/tuft", 136, 64, "".join(
        f'<path d="M{x} 64 Q{x + 2} {30 + (x * 3) % 18} {x + 8} {12 + (x * 7) % 20} Q{x + 10} 40 {x + 16} 64 Z" fill="{[GREEN, GREEN2, "#5BBF3A"][i % 3]}"/>'
        for i, x in enumerate(range(0, 124, 9))))
    save("grass/locust", 96, 80,
         '<path d="M20 58 L8 76 M34 60 L30 78 M62 60 L74 78" stroke="#3E7A24" stroke-width="5" stroke-linecap="round"/>'
         '<path d="M52 50 L86 30 L90 64" fill="none" stroke="#3E7A24" stroke-width="6" stroke-linejoin="round" stroke-linecap="round"/>'
         '<ellipse cx="44" cy="46" rx="34" ry="16" fill="#7BC043" stroke="#3E7A24" stroke-width="3"/>'
         '<ellipse cx="48" cy="38" rx="22" ry="8" fill="#A8DB6A"/>'
         '<circle cx="14" cy="38" r="13" fill="#7BC043" stroke="#3E7A24" stroke-width="3"/>'
         '<circle cx="10" cy="34" r="4" fill="#23262B"/><circle cx="9" cy="33" r="1.4" fill="#FFFFFF"/>'
         '<path d="M12 26 C8 10 20 4 26 2 M18 27 C20 12 32 10 36 8" stroke="#3E7A24" stroke-width="2.5" fill="none" stroke-linecap="round"/>')
    # fish
    water = '<g clip-path="url(#k)"><path d="M0 150 C25 140 45 160 70 150 C95 140 115 160 140 150 L140 190 L0 190 Z" fill="#8FD3F4"/></g>'
    save("fish_front", W, H, clip + card_body(inner=water))
    save("fish/fish", 92, 70,
         '<path d="M66 35 L90 16 L86 35 L90 54 Z" fill="#F08A1C" stroke="#B3560A" stroke-width="3" stroke-linejoin="round"/>'
         '<ellipse cx="40" cy="35" rx="34" ry="22" fill="#FFB43A" stroke="#B3560A" stroke-width="3"/>'
         '<path d="M36 14 C44 4 56 8 60 16" fill="#F08A1C" stroke="#B3560A" stroke-width="2.5"/>'
         '<path d="M44 22 C50 30 50 42 44 50" stroke="#B3560A" stroke-width="2.5" fill="none"/>'
         '<circle cx="20" cy="30" r="5" fill="#FFFFFF"/><circle cx="19" cy="30" r="2.6" fill="#23262B"/>'
         '<path d="M8 40 C12 43 16 43 18 41" stroke="#B3560A" stroke-width="2" fill="none" stroke-linecap="round"/>')
    save("fish/wave", 120, 40, '<path d="M0 22 C15 8 30 8 40 20 C50 32 70 32 80 20 C90 8 105 8 120 22 L120 40 L0 40 Z" fill="#4FA9E0" fill-opacity="0.85"/>'
         '<path d="M4 20 C16 10 28 10 38 20" stroke="#FFFFFF" stroke-width="3" fill="none" stroke-linecap="round"/>')
    save("fish/back_wave", 110, 30, '<path d="M0 18 C14 6 28 6 38 16 C48 26 64 26 74 16 C84 6 98 6 110 18 L110 30 L0 30 Z" fill="#8FD3F4"/>')
    save("fish/spray", 26, 26, '<path d="M13 2 C18 10 22 14 22 18 C22 23 18 25 13 25 C8 25 4 23 4 18 C4 14 8 10 13 2 Z" fill="#FFFFFF" stroke="#8FD3F4" stroke-width="2"/>')
    save("fish/timer", 56, 56, '<circle cx="28" cy="28" r="25" fill="#4FA9E0" stroke="#FFFFFF" stroke-width="4"/>')
    # windmill
    mill = ('<rect x="62" y="92" width="16" height="70" rx="4" fill="#B07A45" stroke="#8B5A2B" stroke-width="3"/>'
            + "".join(f'<path d="M70 88 L{70 + dx} {88 + dy} L{70 + dx2} {88 + dy2} Z" fill="{c}" stroke="#8B5A2B" stroke-width="2"/>'
                      for dx, dy, dx2, dy2, c in ((-8, -52, 12, -48, "#FFF4DC"), (52, -8, 48, 12, "#FFB43A"), (8, 52, -12, 48, "#FFF4DC"), (-52, 8, -48, -12, "#FFB43A")))
            + '<circle cx="70" cy="88" r="8" fill="#E5533D" stroke="#8B5A2B" stroke-width="2"/>')
    save("windmill_front", W, H, card_body("#E8F6FD", "#8FD3F4", mill))
    save("windmill_back", W, H, card_body("#4FA9E0", "#2D7FB8", '<rect x="12" y="11" width="116" height="164" rx="10" fill="none" stroke="#FFF4DC" stroke-width="3"/>' + mill))
    # bomb
    save("bomb/bomb", 110, 110, '<circle cx="52" cy="62" r="40" fill="#23262B" stroke="#000000" stroke-width="3"/>'
         '<ellipse cx="38" cy="46" rx="12" ry="7" fill="#FFFFFF" fill-opacity="0.35" transform="rotate(-35 38 46)"/>'
         '<rect x="66" y="18" width="18" height="16" rx="3" fill="#555A60" transform="rotate(35 75 26)"/>'
         '<path d="M80 20 C88 8 96 12 100 4" stroke="#8B5A2B" stroke-width="4" fill="none" stroke-linecap="round"/>'
         '<path d="M100 4 L106 0 M100 4 L108 8 M100 4 L96 -2" stroke="#FFD23F" stroke-width="3" stroke-linecap="round"/>')
    save("bomb/timer", 66, 66, '<circle cx="33" cy="36" r="28" fill="#23262B" stroke="#E5533D" stroke-width="4"/>'
         '<path d="M44 10 C50 2 56 6 58 0" stroke="#FFB43A" stroke-width="3" fill="none" stroke-linecap="round"/>')
    # ice: pale blue crystal quarters with cracks
    for layer, alpha, tint in (("top", 0.62, "#CFEFFF"), ("bottom", 0.5, "#E6F7FF")):
        for i in range(4):
            x0 = 0 if i % 2 == 0 else -70
            y0 = 0 if i < 2 else -95
            cracks = ('<path d="M70 95 L40 40 L20 30 M70 95 L104 46 L126 40 M70 95 L30 140 M70 95 L100 150 L118 168 M70 95 L66 20" '
                      'stroke="#FFFFFF" stroke-width="3" fill="none" stroke-opacity="0.9"/>')
            body = (f'<g transform="translate({x0} {y0})"><rect x="2" y="1" width="136" height="184" rx="16" fill="{tint}" fill-opacity="{alpha}" '
                    f'stroke="#8FD3F4" stroke-width="4"/>{cracks}'
                    '<path d="M14 20 L34 12 M104 170 L126 160" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round" stroke-opacity="0.8"/></g>')
            save(f"ice/{layer}_{i}", 70, 95, body)
    # mirror sheen
    save("mirror", W, H, '<rect x="4" y="3" width="132" height="180" rx="14" fill="none" stroke="#B9C6D2" stroke-width="6"/>'
         '<clipPath id="m"><rect x="4" y="3" width="132" height="180" rx="14"/></clipPath><g clip-path="url(#m)" fill="#FFFFFF" fill-opacity="0.45">'
         '<path d="M20 190 L110 0 L130 0 L40 190 Z"/><path d="M60 190 L150 0 L158 0 L68 190 Z"/></g>')
    # lock-coin
    save("lockcoin/coin", 96, 96, f'<circle cx="48" cy="48" r="44" fill="{GOLD}" stroke="{GOLDLINE}" stroke-width="4"/>'
         f'<circle cx="48" cy="48" r="32" fill="none" stroke="{GOLD2}" stroke-width="4"/>'
         f'<path d="M48 26 L48 70 M38 34 C38 28 58 28 58 36 C58 46 38 44 38 56 C38 66 58 66 58 60" stroke="{GOLDLINE}" stroke-width="5" fill="none" stroke-linecap="round"/>')
    for s in range(1, 5):
        save(f"lockcoin/lock_{s}", 48, 48, padlock(48, 48, suit(s, 15, 23, 18)))
    # lock board logos, panel and caps
    for v in range(1, 20):
        if v <= 13:
            inner = rank_paths(v, 27, 36, 2.1, "#4A2E14", 4.5) if v != 10 else rank_paths(v, 24, 36, 2.0, "#4A2E14", 4.2)
        elif v <= 17:
            inner = suit(v - 13, 28, 38, 28)
        elif v == 18:
            inner = suit(3, 20, 40, 22) + suit(1, 42, 40, 22)
        else:
            inner = suit(4, 20, 40, 22) + suit(2, 42, 40, 22)
        save(f"lock/logo_{v}", 84, 84, padlock(84, 84, inner))
    save("lock/panel_top", 150, 64, '<rect x="6" y="14" width="138" height="44" rx="14" fill="#B07A45" stroke="#8B5A2B" stroke-width="4"/>'
         '<rect x="16" y="20" width="118" height="10" rx="5" fill="#F3D9A4" fill-opacity="0.5"/>')
    save("lock/panel_bottom", 150, 64, '<rect x="6" y="6" width="138" height="44" rx="14" fill="#B07A45" stroke="#8B5A2B" stroke-width="4"/>'
         '<rect x="16" y="12" width="118" height="10" rx="5" fill="#F3D9A4" fill-opacity="0.5"/>')
    save("lock/panel_post", 112, 40, '<rect x="4" y="0" width="104" height="40" fill="#8B5A2B"/><rect x="14" y="0" width="84" height="40" fill="#B07A45"/>'
         '<rect x="26" y="0" width="10" height="40" fill="#F3D9A4" fill-opacity="0.35"/>')
    # rope
    save("rope/rope", 120, 20, '<rect x="0" y="3" width="120" height="14" rx="7" fill="#C9A36A" stroke="#8B5A2B" stroke-width="2"/>'
         + "".join(f'<path d="M{x} 4 L{x + 8} 16" stroke="#8B5A2B" stroke-width="2.5"/>' for x in range(2, 118, 8)))
    save("rope/knot_play", 34, 34, f'<circle cx="17" cy="17" r="13" fill="{GOLD}" stroke="{GOLDLINE}" stroke-width="4"/><circle cx="17" cy="17" r="5" fill="#FFF4DC"/>')
    save("rope/knot_locked", 34, 34, '<circle cx="17" cy="17" r="13" fill="#A8A8A8" stroke="#5E5E5E" stroke-width="4"/><path d="M11 11 L23 23 M23 11 L11 23" stroke="#5E5E5E" stroke-width="4" stroke-linecap="round"/>')
    awards()


def awards():
    icons = {
        0: '<path d="M18 66 L56 22" stroke="#8B5A2B" stroke-width="8" stroke-linecap="round"/><path d="M46 12 L70 20 L62 40 L50 30 Z" fill="#A8B4BE" stroke="#5E6A74" stroke-width="3" stroke-linejoin="round"/>',
        1: f'<circle cx="40" cy="40" r="30" fill="{GOLD}" stroke="{GOLDLINE}" stroke-width="4"/><circle cx="40" cy="40" r="20" fill="none" stroke="{GOLD2}" stroke-width="4"/>',
        2: f'<circle cx="30" cy="46" r="24" fill="{GOLD2}" stroke="{GOLDLINE}" stroke-width="4"/><circle cx="48" cy="34" r="24" fill="{GOLD}" stroke="{GOLDLINE}" stroke-width="4"/><circle cx="48" cy="34" r="14" fill="none" stroke="{GOLD2}" stroke-width="4"/>',
        3: '<path d="M28 10 L52 10 L52 22 L60 34 L60 70 L20 70 L20 34 L28 22 Z" fill="#FFFFFF" stroke="#7FA8C9" stroke-width="4" stroke-linejoin="round"/><rect x="20" y="42" width="40" height="16" fill="#4FA9E0"/>',
        4: '<circle cx="40" cy="46" r="26" fill="#E5533D" stroke="#A5301E" stroke-width="4"/><path d="M30 20 L40 28 L50 20 L44 30 L36 30 Z" fill="#3FA66A"/>',
        5: '<path d="M26 22 L54 22 L40 74 Z" fill="#F08A1C" stroke="#B3560A" stroke-width="4" stroke-linejoin="round"/><path d="M34 22 L30 6 M40 22 L40 4 M46 22 L50 6" stroke="#3FA66A" stroke-width="5" stroke-linecap="round"/>',
        6: '<path d="M22 34 C22 20 58 20 58 34 C58 56 46 72 40 72 C34 72 22 56 22 34 Z" fill="#E5533D" stroke="#A5301E" stroke-width="4"/><path d="M40 22 C40 12 46 8 52 8" stroke="#3FA66A" stroke-width="5" fill="none" stroke-linecap="round"/>',
        7: '<path d="M40 72 C20 60 16 40 22 28 C30 18 50 18 58 28 C64 40 60 60 40 72 Z" fill="#E5533D" stroke="#A5301E" stroke-width="4"/><path d="M28 22 L40 12 L52 22 Z" fill="#3FA66A"/>'
           + "".join(f'<circle cx="{x}" cy="{y}" r="2" fill="#FFF4DC"/>' for x, y in ((32, 36), (46, 34), (38, 48), (50, 50), (40, 60))),
        8: "".join(f'<circle cx="{x}" cy="{y}" r="10" fill="#7A4AA0" stroke="#4A2A75" stroke-width="3"/>' for x, y in ((30, 28), (50, 28), (40, 44), (24, 44), (56, 44), (32, 60), (48, 60), (40, 74)))
           + '<path d="M40 18 L40 6" stroke="#3FA66A" stroke-width="5" stroke-linecap="round"/>',
        9: '<path d="M8 30 C8 60 72 60 72 30 Z" fill="#3FA66A" stroke="#1F6B43" stroke-width="4"/><path d="M14 32 C16 50 64 50 66 32 Z" fill="#E5533D"/>'
           + "".join(f'<circle cx="{x}" cy="38" r="2" fill="#23262B"/>' for x in (26, 36, 46, 56)),
        10: '<path d="M18 26 L62 26 L66 72 L14 72 Z" fill="#FFF4DC" stroke="#B07A45" stroke-width="4" stroke-linejoin="round"/><path d="M24 26 C28 14 52 14 56 26" fill="none" stroke="#B07A45" stroke-width="4"/><path d="M30 50 L50 50" stroke="#B07A45" stroke-width="4" stroke-linecap="round"/>',
        11: '<ellipse cx="40" cy="44" rx="24" ry="30" fill="#FFF4DC" stroke="#C9A36A" stroke-width="4"/><ellipse cx="32" cy="32" rx="6" ry="9" fill="#FFFFFF"/>',
    }
    for k, v in icons.items():
        save(f"award/{k}", 80, 80, v)


if __name__ == "__main__":
    main()
