// Stand-in until the profile code lands, so the bus channel that carries it can be typed now.
// Delete this file when the real type exists.
public class LevelUpVo { }
