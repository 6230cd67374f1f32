"""The City's course: the shared level pieces of level_kit.py, written to a path of the script's choosing, with the
views, props and decks as methods.
"""
from level_kit import Level, normal, jump, props, deck


class Course(Level):
    def __init__(self, floor_name, intro=None, countdown=True, launch=None):
        super().__init__(intro, countdown, launch)
        self.floor_name = floor_name

    # Views: the default follow is distance 15, orbit -32, pitch 11, height 3.2; jumps pull out to the side.
    def normal_view(self, z, top=0.0): normal(self, z, top)
    def jump_view(self, z, top=0.0): jump(self, z, top)

    def props(self, z, kinds, step=14, top=0.0):
        """Breakable props standing in the road one after another from z. Returns the z after them."""
        return props(self, z, kinds, step, top)

    def deck(self, kind, z, top=0.0):
        """A deck over a gap that starts at z, its top at the road's height. Returns where the road goes on."""
        return deck(self, kind, z, top)

    def write(self, path, ground_z0, ground_z1):
        self.write_file(path, self.floor_name, ground_z0, ground_z1)
