"""Portraits and event pictures the story scripts use (names as the event table writes them)."""

PORTRAITS = [
    (1, "Kara, the hollow armour: a helm with a faint heart-light behind the visor"),
    (2, "Mugi, a tabby cat with a belled collar"),
    (3, "Princess Sera, silver circlet, kind and tired"),
    (4, "the Hollow King, a grey crown over an empty face"),
    (5, "Elder Bram, white beard, walking stick"),
    (6, "Mina, merchant girl with a big pack and a grin"),
    (7, "Gord the smith, soot and a hammer"),
    (8, "Pip the scholar, round glasses, ink on his nose"),
    (9, "Captain Vera, scarred helm under her arm"),
    (10, "Noa the oracle, veiled, a crystal in her hands"),
    (11, "Sir Lyle, the knight in the memories, Kara's lost face"),
    (12, "young Sera, a girl with a kite"),
]

# name (without the trailing terminator), what it shows
EVENT_PICTURES = [
    ("g_title", "the title: the armour under a tree of bright blocks (shown at scale 3)"),
    ("g_prologue", "the castle at night, the grey pouring over its walls"),
    ("g_heart", "the Great Heart breaking into bright pieces"),
    ("g_tower", "the Tower of Waking at dawn, a cat on the window sill"),
    ("g_mem01", "memory: a girl's hand in a knight's gauntlet"),
    ("g_mem02", "memory: a knight kneeling to a princess"),
    ("g_mem03", "memory: a kite over the castle walls"),
    ("g_mem04", "memory: a winter feast, lanterns on the snow"),
    ("g_mem05", "memory: the grey coming over the walls"),
    ("g_mem06", "memory: the knight standing in front of the princess"),
    ("g_mem07", "memory: the knight coming apart into grey blocks"),
    ("g_mem08", "memory: the princess putting a spark into empty armour"),
    ("g_crystal", "Princess Sera asleep inside a great crystal"),
    ("g_hollow", "the Hollow King on his throne, chest empty"),
    ("g_end1", "the Great Heart whole again, light spreading over the grey"),
    ("g_end2", "Sera and Kara on the castle balcony, Mugi between them"),
    ("g_rewind", "the year turning back: snow falling upwards"),
    ("g_true_end", "the visor lit from inside, a knight's face for a moment"),
]
