print("Drosmel sample")
