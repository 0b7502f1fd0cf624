#!/usr/bin/python3
"""Prints, as markdown tables, which pages show each background and event picture and which scenes
each music and ambient loop starts in, from a `dump` of the story asset; acts go by their labels,
read from the story's sources.

Usage: usage.py DUMP [STORY_DIR]   (STORY_DIR defaults to story/)
"""
import collections, glob, os, re, sys
lines = open(sys.argv[1], encoding='utf-8').read().splitlines()
labels = {}
act = scene = page = None
bg = collections.OrderedDict()
music = collections.OrderedDict()
amb = collections.OrderedDict()
actlabel = {}
for l in lines:
    m = re.match(r'^act "(.*?)" id=', l)
    if m: act = m.group(1); continue
    m = re.match(r'^  scene "(.*?)" id=', l)
    if m: scene = m.group(1); continue
    m = re.match(r'^    (page|situation) "(.*?)" id=', l)
    if m: page = m.group(2); continue
    m = re.match(r'^        BackgroundImage Sprite: ru="(.*?)"', l)
    if m and page:
        bg.setdefault(m.group(1), []).append((act, scene, page)); continue
    m = re.match(r'^      sound (MusicBackground|SoundEffects) interval=\w+( loop)?: ru="(Sounds/(Music|Effects)/(\w+)\.ogg)"', l)
    if m:
        name = m.group(5)
        if m.group(4) == 'Music':
            music.setdefault(name, []).append((act, scene))
        elif name in ('Rain', 'Street', 'PartyCrowd', 'NightCrickets', 'Wind'):
            amb.setdefault(name, []).append((act, scene))
# The asset knows an act by its name; the sources pair each name with its label.
amap = {}
for source in sorted(glob.glob(os.path.join(sys.argv[2] if len(sys.argv) > 2 else 'story', '*.yaml'))):
    label = None
    for l in open(source, encoding='utf-8'):
        m = re.match(r'^  - act: (\S+)', l)
        if m:
            label = m.group(1)
            continue
        m = re.match(r'^    name: (.+)$', l)
        if m and label:
            amap[m.group(1).strip()] = label
            label = None
def A(a): return amap.get(a, a)
print('| Picture | Pages that show it (act/scene/page) |\n|---|---|')
for k, v in sorted(bg.items()):
    pages = ', '.join(f'{A(a)}/{s}/{p}' for a, s, p in v)
    print(f'| `{k}` | {len(v)}: {pages} |')
print()
for title, d in (('Music loop', music), ('Ambient loop', amb)):
    print(f'| {title} | Scenes it starts in (act/scene) |\n|---|---|')
    for k, v in d.items():
        seen = []
        for a, s in v:
            x = f'{A(a)}/{s}'
            if x not in seen: seen.append(x)
        print(f'| `{k}` | {", ".join(seen)} |')
    print()
