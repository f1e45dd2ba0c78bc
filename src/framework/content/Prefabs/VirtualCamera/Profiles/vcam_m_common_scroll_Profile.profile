{ "components": [{ "$type": "CustomDOF", "BlurDegree": 0 }] }
