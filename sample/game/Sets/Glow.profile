{ "components": [{ "$type": "Bloom", "intensity": 0.3, "threshold": 0.95, "scatter": 0.6, "tint": "#fff0e0" }] }
